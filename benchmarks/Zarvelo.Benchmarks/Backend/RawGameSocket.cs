using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A socket to the backend's game server that passes admission and the framework handshake and then sends whatever frames
/// it is given, at whatever pace, as a peer that does not use the framework's client would.
/// </summary>
internal sealed class RawGameSocket : IDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly Channel<byte[]> _inbox = Channel.CreateUnbounded<byte[]>();
    private readonly SemaphoreSlim _sending = new(1);
    private volatile bool _reading = true;
    private double? _readPace;
    private long _readBytes;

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

    /// <summary>What it has read so far.</summary>
    public long ReadBytes => Interlocked.Read(ref _readBytes);

    /// <summary>Done once nothing more comes: the socket is closed, or reading stopped.</summary>
    public Task Closed { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Past admission and the framework handshake. A <paramref name="receiveWindow"/> fixes what the socket takes in ahead of
    /// the reader, as a slow link's would be small, where loopback would let it grow to megabytes.
    /// </summary>
    /// <param name="deflate">Whether every message it sends is compressed.</param>
    public static async Task<RawGameSocket> ShakeHandsAsync(
        IConfiguration configuration, int port, int? receiveWindow = null, bool deflate = false)
    {
        var socket = await ConnectAsync(configuration, port, receiveWindow, deflate);
        await socket.SendAsync(new HandshakePacket { AuthToken = configuration["GameServer:HandshakeToken"]! }.ToFrame());
        await socket.ExpectAsync((ushort)SystemOpcode.HandshakeAck);
        return socket;
    }

    /// <summary>Past the handshake and logged in as the device's player, as the app is; one that only shook hands is closed soon.</summary>
    public static async Task<RawGameSocket> LogInAsync(IConfiguration configuration, int port, string device, bool deflate = false)
    {
        var socket = await ShakeHandsAsync(configuration, port, deflate: deflate);
        await socket.SendAsync(new PlayerLoginPacket { DeviceId = device }.ToFrame());
        await socket.ExpectAsync(new PlayerFullPacket().Opcode);
        return socket;
    }

    /// <summary>Past admission, and no further: the framework handshake is not sent.</summary>
    public static async Task<RawGameSocket> ConnectAsync(IConfiguration configuration, int port, int? receiveWindow = null, bool deflate = false)
    {
        var socket = new RawGameSocket(configuration, deflate);
        try
        {
            var uri = new Uri($"ws://127.0.0.1:{port}/");
            if (receiveWindow is { } window)
                await socket._socket.ConnectAsync(uri, new HttpMessageInvoker(Narrow(window)), CancellationToken.None);
            else
                await socket._socket.ConnectAsync(uri, CancellationToken.None);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        socket.Closed = socket.ReceiveAsync();
        return socket;
    }

    /// <summary>Sends one frame; frames from several tasks go one after another.</summary>
    public async Task SendAsync(byte[] frame)
    {
        await _sending.WaitAsync();
        try
        {
            await _socket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        finally
        {
            _sending.Release();
        }
    }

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

    private static SocketsHttpHandler Narrow(int window) => new()
    {
        ConnectCallback = async (context, cancel) =>
        {
            var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = window };
            await tcp.ConnectAsync(context.DnsEndPoint, cancel);
            return new NetworkStream(tcp, ownsSocket: true);
        },
    };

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

    /// <summary>
    /// From now on reads at this many bytes a second, in small steady pieces, as a peer on a slow link would, and keeps
    /// nothing of what it reads.
    /// </summary>
    public void ReadSteadily(double bytesPerSecond) => _readPace = bytesPerSecond;

    public void Dispose()
    {
        _socket.Dispose();
        _sending.Dispose();
    }

    private async Task ReceiveAsync()
    {
        var (whole, buffer) = (new MemoryStream(), new byte[64 * 1024]);
        var (paced, pacedFrom) = (0L, 0L);
        try
        {
            while (_reading)
            {
                if (_readPace is { } pace)
                {
                    if (pacedFrom == 0)
                        pacedFrom = Stopwatch.GetTimestamp();
                    while (paced > Stopwatch.GetElapsedTime(pacedFrom).TotalSeconds * pace)
                        await Task.Delay(5);
                }
                var part = await _socket.ReceiveAsync(_readPace is null ? buffer : buffer.AsMemory(0, 8 << 10), CancellationToken.None);
                if (part.MessageType == WebSocketMessageType.Close)
                    break;
                Interlocked.Add(ref _readBytes, part.Count);
                if (_readPace is not null)
                {
                    paced += part.Count;
                    whole.SetLength(0);
                    continue;
                }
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
