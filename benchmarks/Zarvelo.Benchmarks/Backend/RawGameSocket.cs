using System.Buffers.Binary;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A socket to the backend's game server that passes admission and the framework handshake and then sends whatever frames
/// it is given, at whatever pace, as a peer that does not use the framework's client would.
/// </summary>
internal sealed class RawGameSocket : IDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly Channel<byte[]> _inbox = Channel.CreateUnbounded<byte[]>();
    private volatile bool _reading = true;

    private RawGameSocket(IConfiguration configuration, bool deflate)
    {
        _socket.Options.Proxy = null;
        if (deflate)
            _socket.Options.DangerousDeflateOptions = new WebSocketDeflateOptions();
        _socket.Options.SetRequestHeader(configuration["App:BundleId"]!, configuration["GameServer:ServiceToken"]!);
        var credentials = $"{configuration["GameServer:Username"]}:{configuration["GameServer:Password"]}";
        _socket.Options.SetRequestHeader(
            "Authorization", new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(credentials))).ToString());
    }

    public bool IsOpen => _socket.State == WebSocketState.Open;

    /// <param name="deflate">Whether every message it sends is compressed.</param>
    public static async Task<RawGameSocket> ShakeHandsAsync(IConfiguration configuration, int port, bool deflate = false)
    {
        var socket = await ConnectAsync(configuration, port, deflate);
        await socket.SendAsync(new HandshakePacket { AuthToken = configuration["GameServer:HandshakeToken"]! }.ToFrame());
        await socket.ExpectAsync((ushort)SystemOpcode.HandshakeAck);
        return socket;
    }

    /// <summary>Past admission, and no further: the framework handshake is not sent.</summary>
    public static async Task<RawGameSocket> ConnectAsync(IConfiguration configuration, int port, bool deflate = false)
    {
        var socket = new RawGameSocket(configuration, deflate);
        try
        {
            await socket._socket.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/"), CancellationToken.None);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        _ = socket.ReceiveAsync();
        return socket;
    }

    public async Task SendAsync(byte[] frame) =>
        await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None);

    /// <summary>Part of a message that goes on with the next part.</summary>
    public async Task SendPartAsync(ReadOnlyMemory<byte> part) =>
        await _socket.SendAsync(part, WebSocketMessageType.Binary, false, CancellationToken.None);

    /// <summary>The payload of the next frame of this opcode; frames of other opcodes are passed over.</summary>
    public async Task<byte[]> ExpectAsync(ushort opcode, TimeSpan? patience = null)
    {
        using var timeout = new CancellationTokenSource(patience ?? TimeSpan.FromSeconds(30));
        while (true)
        {
            var frame = await _inbox.Reader.ReadAsync(timeout.Token);
            if (BitConverter.ToUInt16(frame) == opcode)
                return frame[PacketHeader.HeaderSize..];
        }
    }

    /// <summary>A ChunkData frame, its header written by hand so that it can claim anything.</summary>
    public static byte[] ChunkFrame(uint group, ushort target, int count, int index, int totalBytes, ReadOnlySpan<byte> data)
    {
        var chunk = new byte[ChunkReassemblySystem.ModernHeaderSize + data.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(chunk, group);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(4), target);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(6), (ushort)count);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(8), (ushort)index);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(10), totalBytes);
        data.CopyTo(chunk.AsSpan(ChunkReassemblySystem.ModernHeaderSize));
        return Frame.Build((ushort)SystemOpcode.ChunkData, chunk);
    }

    /// <summary>Reads no more after the message that is arriving, as a peer that leaves the server's sends unread would.</summary>
    public void StopReading() => _reading = false;

    public void Dispose() => _socket.Dispose();

    private async Task ReceiveAsync()
    {
        var (whole, buffer) = (new MemoryStream(), new byte[64 * 1024]);
        try
        {
            while (_reading)
            {
                var part = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (part.MessageType == WebSocketMessageType.Close)
                    break;
                whole.Write(buffer, 0, part.Count);
                if (!part.EndOfMessage)
                    continue;
                _inbox.Writer.TryWrite(whole.ToArray());
                whole.SetLength(0);
            }
        }
        catch (WebSocketException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        _inbox.Writer.TryComplete();
    }
}
