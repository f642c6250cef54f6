using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>
/// A TCP connection that asks for the WebSocket upgrade and then writes frames byte by byte as it likes: a header may
/// declare any length, and the payload behind it may never come.
/// </summary>
public sealed class HandmadeSocket : IDisposable
{
    private readonly TcpClient _tcp = new();
    private NetworkStream _stream = null!;

    public static async Task<HandmadeSocket> UpgradeAsync(int port, params (string Name, string Value)[] headers)
    {
        var socket = new HandmadeSocket();
        await socket._tcp.ConnectAsync("127.0.0.1", port, RawPeer.Patience);
        socket._stream = socket._tcp.GetStream();
        var request = new StringBuilder($"GET /ws HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n")
            .Append("Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n");
        foreach (var (name, value) in headers)
            request.Append($"{name}: {value}\r\n");
        await socket._stream.WriteAsync(Encoding.ASCII.GetBytes(request.Append("\r\n").ToString()), RawPeer.Patience);
        Assert.StartsWith("HTTP/1.1 101", await socket.ReadResponseAsync());
        return socket;
    }

    /// <summary>
    /// The header of a binary frame that declares <paramref name="length"/> payload bytes, masked with zeros so that what
    /// follows it goes on the wire as it is.
    /// </summary>
    public static byte[] FrameHeader(long length, bool last = true)
    {
        var header = new byte[14];
        header[0] = (byte)(last ? 0x82 : 0x02);
        header[1] = 0x80 | 127;
        BinaryPrimitives.WriteUInt64BigEndian(header.AsSpan(2), (ulong)length);
        return header;
    }

    /// <summary>A whole binary frame that holds one framework message.</summary>
    public static byte[] Frame(byte[] message) => [.. FrameHeader(message.Length), .. message];

    public Task WriteAsync(byte[] bytes) => _stream.WriteAsync(bytes, RawPeer.Patience).AsTask();

    /// <summary>Reads past whatever the server sends until its Close frame; the close code, or null when the stream just ends.</summary>
    public async Task<int?> ReadUntilCloseAsync()
    {
        var buffer = new byte[2];
        while (await ReadExactlyAsync(buffer))
        {
            var length = (long)(buffer[1] & 0x7F);
            if (length >= 126)
            {
                var extended = new byte[length == 126 ? 2 : 8];
                if (!await ReadExactlyAsync(extended)) return null;
                length = extended.Length == 2 ? BinaryPrimitives.ReadUInt16BigEndian(extended) : (long)BinaryPrimitives.ReadUInt64BigEndian(extended);
            }

            var payload = new byte[length];
            if (!await ReadExactlyAsync(payload)) return null;
            if ((buffer[0] & 0x0F) == 8)
                return payload.Length >= 2 ? BinaryPrimitives.ReadUInt16BigEndian(payload) : 1005;
        }

        return null;
    }

    /// <summary>Whether the server has sent anything within <paramref name="wait"/>, without reading it.</summary>
    public bool HasSomethingToRead(TimeSpan wait) => _tcp.Client.Poll(wait, SelectMode.SelectRead);

    public void Dispose() => _tcp.Dispose();

    private async Task<bool> ReadExactlyAsync(byte[] buffer)
    {
        try
        {
            await _stream.ReadExactlyAsync(buffer, RawPeer.Patience);
            return true;
        }
        catch (Exception error) when (error is EndOfStreamException or IOException)
        {
            return false;
        }
    }

    private async Task<string> ReadResponseAsync()
    {
        var response = new List<byte>();
        var one = new byte[1];
        while (!response.TakeLast(4).SequenceEqual("\r\n\r\n"u8.ToArray()))
        {
            await _stream.ReadExactlyAsync(one, RawPeer.Patience);
            response.Add(one[0]);
        }
        return Encoding.ASCII.GetString([.. response]);
    }
}
