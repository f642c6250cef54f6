using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

/// <summary>A loopback server that does only what the test says, including what the real one never would.</summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _accepted = [];
    private WebSocket? _socket;

    public ScriptedServer() => _listener.Start();

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The socket upgraded last.</summary>
    public WebSocket Socket => _socket ?? throw new InvalidOperationException("No socket was upgraded.");

    /// <summary>Takes the next connection and returns the lines of its HTTP request, still unanswered.</summary>
    public async Task<string[]> ReadRequest()
    {
        _accepted.Add(await _listener.AcceptTcpClientAsync(RawPeer.Patience));
        var reader = new StreamReader(_accepted[^1].GetStream());
        var lines = new List<string>();
        while (await reader.ReadLineAsync(RawPeer.Patience) is { Length: > 0 } line) lines.Add(line);
        return [.. lines];
    }

    public async Task Answer(string status, string headers) =>
        await _accepted[^1].GetStream().WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{headers}\r\n\r\n"));

    public Task Refuse(string status, string header) => Answer(status, $"{header}\r\nContent-Length: 0\r\nConnection: close");

    public async Task<string[]> Accept(bool deflate = false)
    {
        var request = await ReadRequest();
        var key = request.Single(line => line.StartsWith("Sec-WebSocket-Key:", StringComparison.Ordinal)).Split(' ')[1];
        var proof = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        var headers = $"Connection: Upgrade\r\nUpgrade: websocket\r\nSec-WebSocket-Accept: {proof}";
        await Answer("101 Switching Protocols", deflate ? $"{headers}\r\nSec-WebSocket-Extensions: permessage-deflate" : headers);
        var options = new WebSocketCreationOptions { IsServer = true, DangerousDeflateOptions = deflate ? new() : null };
        _socket = WebSocket.CreateFromStream(_accepted[^1].GetStream(), options);
        return request;
    }

    /// <summary>The next byte on the wire, left there to be read.</summary>
    public async Task<byte> PeekByte()
    {
        var next = new byte[1];
        await _accepted[^1].Client.ReceiveAsync(next, SocketFlags.Peek, RawPeer.Patience);
        return next[0];
    }

    /// <summary>Bytes put on the wire as they are, past the socket: its frames, or parts of them, spelt out by hand.</summary>
    public async Task WriteWire(byte[] bytes) => await _accepted[^1].GetStream().WriteAsync(bytes, RawPeer.Patience);

    /// <summary>Reads the client's frames off the wire, past the socket, up to its answer to a ping control frame.</summary>
    public async Task ExpectWirePong()
    {
        var stream = _accepted[^1].GetStream();
        var head = new byte[2];
        do
        {
            await stream.ReadExactlyAsync(head, RawPeer.Patience);
            Assert.True(head[1] is >= 0x80 and < 0x80 + 126, "A client frame is masked, and these are short.");
            await stream.ReadExactlyAsync(new byte[4 + (head[1] & 0x7F)], RawPeer.Patience);
        }
        while (head[0] != 0x8A);
    }

    public Task SendRaw(byte[] message, bool last = true) =>
        Socket.SendAsync(message, WebSocketMessageType.Binary, last, RawPeer.Patience);

    public Task Send(ushort opcode, params byte[] payload) => SendRaw(RawPeer.Frame(opcode, payload));

    public Task Close(int code, string reason = "") => Socket.CloseOutputAsync((WebSocketCloseStatus)code, reason, RawPeer.Patience);

    /// <summary>The payload of the next frame, which must be small and have this opcode.</summary>
    public async Task<byte[]> Expect(ushort opcode)
    {
        var message = new byte[4096];
        var length = (await Socket.ReceiveAsync(message, RawPeer.Patience)).Count;
        Assert.Equal((opcode, length - 6), (BitConverter.ToUInt16(message), BitConverter.ToInt32(message, 2)));
        return message[6..length];
    }

    /// <summary>The next message whole, however long.</summary>
    public async Task<byte[]> Receive()
    {
        using var message = new MemoryStream();
        var part = new byte[64 * 1024];
        ValueWebSocketReceiveResult received;
        do
        {
            received = await Socket.ReceiveAsync(part.AsMemory(), RawPeer.Patience);
            message.Write(part, 0, received.Count);
        }
        while (!received.EndOfMessage);
        return message.ToArray();
    }

    public async Task ExpectNormalClose() =>
        Assert.Equal(WebSocketCloseStatus.NormalClosure, (await Socket.ReceiveAsync(new byte[64], RawPeer.Patience)).CloseStatus);

    public void Dispose()
    {
        _listener.Dispose();
        foreach (var connection in _accepted) connection.Dispose();
    }
}
