using System.Net.WebSockets;
using System.Text;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>A plain WebSocket that spells the protocol out by hand, so the server is not judged by its own codecs.</summary>
public sealed class RawPeer : IDisposable
{
    public const ushort Ping = 1, Pong = 2, Handshake = 3, HandshakeAck = 4, Notice = 5, Heartbeat = 6;
    public const ushort LiveData = 7, Chunk = 8, TimeSync = 11;

    public ClientWebSocket Socket { get; } = new();

    /// <summary>Only there to turn a hang into a failure.</summary>
    public static CancellationToken Patience => new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token;

    public static byte[] Frame(ushort opcode, byte[] payload, int? claimedLength = null) =>
        [.. BitConverter.GetBytes(opcode), .. BitConverter.GetBytes(claimedLength ?? payload.Length), .. payload];

    public static byte[] Text(string text) =>
        [.. BitConverter.GetBytes(Encoding.UTF8.GetByteCount(text)), .. Encoding.UTF8.GetBytes(text)];

    public static byte[] HandshakeOf(string token) => [.. Text("1.0.0"), .. Text("by hand"), .. Text(token), .. new byte[8]];

    public static byte[] ChunkOf(uint group, ushort target, int count, int index, int totalBytes, byte[] data) =>
    [
        .. BitConverter.GetBytes(group), .. BitConverter.GetBytes(target), .. BitConverter.GetBytes((ushort)count),
        .. BitConverter.GetBytes((ushort)index), .. BitConverter.GetBytes(totalBytes), .. data,
    ];

    public Task SendRaw(byte[] message, bool last = true) => Socket.SendAsync(message, WebSocketMessageType.Binary, last, Patience);

    public Task Send(ushort opcode, params byte[] payload) => SendRaw(Frame(opcode, payload));

    /// <summary>The payload of the next frame, which must have this opcode.</summary>
    public async Task<byte[]> Expect(ushort opcode)
    {
        var message = await Receive();
        Assert.NotNull(message);
        Assert.Equal((opcode, message.Length - 6), (BitConverter.ToUInt16(message), BitConverter.ToInt32(message, 2)));
        return message[6..];
    }

    public async Task Expect(ushort opcode, byte[] payload) => Assert.Equal(payload, await Expect(opcode));

    /// <summary>Proves that the server has handled all that was sent, and that it has sent nothing that is still unread.</summary>
    public async Task Settle()
    {
        await Send(Ping);
        Assert.Empty(await Expect(Pong));
    }

    public async Task ExpectClose(int code = 1000, string reason = "")
    {
        Assert.Null(await Receive());
        Assert.Equal((code, reason), ((int)Socket.CloseStatus!, Socket.CloseStatusDescription));
    }

    public async Task ExpectKick(ushort reason, string message)
    {
        await Expect(Notice, [.. BitConverter.GetBytes(reason), .. Text(message)]);
        await ExpectClose();
    }

    /// <summary>The next message, or null for the Close frame.</summary>
    public async Task<byte[]?> Receive()
    {
        var (whole, buffer) = (new MemoryStream(), new byte[4096]);
        while (await Socket.ReceiveAsync(buffer, Patience) is { MessageType: not WebSocketMessageType.Close } part)
        {
            whole.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
                return whole.ToArray();
        }

        return null;
    }

    public void Dispose() => Socket.Dispose();
}
