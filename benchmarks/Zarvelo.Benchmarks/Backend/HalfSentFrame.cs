using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Configuration;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A peer that passes admission and the WebSocket upgrade, and nothing more: it sends the header of one binary frame that
/// declares nearly the largest message, then all of that message but its last byte, and goes quiet.
/// </summary>
internal sealed class HalfSentFrame : IDisposable
{
    public const int Declared = 16_777_215;

    private readonly TcpClient _tcp = new();

    public static async Task<HalfSentFrame> SendAsync(IConfiguration configuration, int port)
    {
        var peer = new HalfSentFrame();
        await peer._tcp.ConnectAsync("127.0.0.1", port);
        var stream = peer._tcp.GetStream();
        var credentials = Convert.ToBase64String(Encoding.UTF8.GetBytes(
            $"{configuration["GameServer:Username"]}:{configuration["GameServer:Password"]}"));
        var request =
            $"GET / HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
            "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n" +
            $"{configuration["App:BundleId"]}: {configuration["GameServer:ServiceToken"]}\r\nAuthorization: Basic {credentials}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        await ReadResponseAsync(stream);

        // Masked with zeros, so what follows the header goes on the wire as it is.
        var header = new byte[14];
        (header[0], header[1]) = (0x82, 0x80 | 127);
        BinaryPrimitives.WriteUInt64BigEndian(header.AsSpan(2), Declared);
        await stream.WriteAsync(header);
        var block = new byte[1 << 20];
        try
        {
            for (var left = Declared - 1; left > 0; left -= block.Length)
                await stream.WriteAsync(block.AsMemory(0, Math.Min(left, block.Length)));
        }
        catch (IOException)
        {
            // The server closes a stranger's message once it passes what a stranger may send.
        }
        return peer;
    }

    /// <summary>False once the server has closed the connection; what it sent before is read and thrown away.</summary>
    public bool IsOpen
    {
        get
        {
            try
            {
                var socket = _tcp.Client;
                var buffer = new byte[4096];
                while (socket.Available > 0)
                    socket.Receive(buffer);
                return !(socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0);
            }
            catch (SocketException)
            {
                return false;
            }
        }
    }

    public void Dispose() => _tcp.Dispose();

    private static async Task ReadResponseAsync(NetworkStream stream)
    {
        var (response, one) = (new StringBuilder(), new byte[1]);
        while (!response.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            await stream.ReadExactlyAsync(one);
            response.Append((char)one[0]);
        }
        if (!response.ToString().StartsWith("HTTP/1.1 101", StringComparison.Ordinal))
            throw new InvalidOperationException($"The upgrade was refused: {response.ToString().Split('\r')[0]}");
    }
}
