/*
 * Turns packets and raw payloads into frames and hands them to the current attempt's channel.
 * Whole packets go straight to Transmit, which reports a refused frame. SendChunked splits a
 * payload and queues its frames in the ChunkPacer under the attempt that was current at the call;
 * the pacer brings them back through TransmitChunk, which turns them away once that attempt is no
 * longer the live one.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Configuration;

// While the client is not connected every send is dropped silently. Time flags and priorities change nothing on the wire.
public sealed partial class WsGameClient
{
    private const int DefaultChunkSize = ChunkReassemblySystem.DefaultChunkSize;

    /// <summary>
    /// Shared by all clients in the process and raised with Interlocked, so parallel senders get
    /// different ids; the first is 8001.
    /// </summary>
    private static uint _lastChunkGroupId = 8000;

    private ChunkPacer? _chunkPacer;

    /// <summary>
    /// Made at the first chunked send. The limits are passed as a function, so a change in Options
    /// is seen the next time the pacer asks.
    /// </summary>
    private ChunkPacer ChunkPacer => LazyInitializer.EnsureInitialized(ref _chunkPacer, () => new ChunkPacer(
        () => (Options.ServerMaxBytesPerSecond, Options.ServerMaxPacketsPerSecond), TransmitChunk));

    public void Send(
        AnyOpcode opcode, ReadOnlyMemory<byte> payload,
        bool isSendNetworkTime = false, PacketPriority priority = PacketPriority.Normal)
    {
        if (IsConnected) Transmit(Frame.Build(opcode, payload.Span));
    }

    public void SendPacket<T>(T? packet, bool isSendNetworkTime = false) where T : ISerializablePacket
    {
        if (packet is not null && IsConnected) Transmit(packet.ToFrame());
    }

    public void SendPacket<T>(AnyOpcode opcode, T? packet, bool isSendNetworkTime = false) where T : ISerializablePacket
    {
        // The given opcode goes out in place of the packet's own. Send checks the connection too;
        // checking here spares serializing a packet that would be dropped.
        if (packet is not null && IsConnected) Send(opcode, packet.ToPayload());
    }

    public void SendLiveData(ReadOnlyMemory<byte> bytes) => Send(SystemOpcode.LiveData, bytes);

    /// <summary>
    /// Returns the chunks' group id, or 0 when nothing was sent. What the server's rate limits take goes at once, the rest
    /// at their pace, so packets sent later may arrive first; chunks not yet sent when the connection ends are dropped.
    /// </summary>
    public uint SendChunked(AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = DefaultChunkSize)
    {
        if (!IsConnected || _attempt is not { } attempt) return 0;

        var groupId = Interlocked.Increment(ref _lastChunkGroupId);
        var chunks = ChunkReassemblySystem.SplitPayload(groupId, targetOpcode, payload.Span, maxChunkSize);
        ChunkPacer.Enqueue(attempt, chunks.Select(chunk => Frame.Build((ushort)SystemOpcode.ChunkData, chunk)));
        return groupId;
    }

    public uint SendChunkedPacket<T>(T? packet, int maxChunkSize = DefaultChunkSize) where T : ISerializablePacket =>
        packet is null ? 0 : SendChunkedPacket(packet.Opcode, packet, maxChunkSize);

    public uint SendChunkedPacket<T>(AnyOpcode targetOpcode, T? packet, int maxChunkSize = DefaultChunkSize)
        where T : ISerializablePacket =>
        packet is null || !IsConnected ? 0 : SendChunked(targetOpcode, packet.ToPayload(), maxChunkSize);

    /// <summary>
    /// False tells the pacer that the chunk's connection is gone. A frame the channel refuses still
    /// gives true, because Transmit reports that failure itself.
    /// </summary>
    private bool TransmitChunk(ConnectionAttempt attempt, byte[] frame)
    {
        if (attempt != _attempt || !IsConnected) return false;
        Transmit(frame, attempt);
        return true;
    }

    private void Transmit(byte[] frame) => Transmit(frame, _attempt);

    private void Transmit(byte[] frame, ConnectionAttempt? attempt)
    {
        // Null, when there is no channel, and true both end here; false counts as a failure only
        // while the client is still connected.
        if (attempt?.Channel?.Send(frame) is not false || !IsConnected) return;

        var header = PacketHeader.ReadFrom(frame);
        var message = header.SystemOpcode == SystemOpcode.TimeSync
            ? "Failed to send TimeSync request to server"
            : $"Failed to send client packet (Opcode: {header.Opcode}, Length: {header.PayloadLength}B)";
        // The exception is not thrown: it goes to OnLogEntry and OnError, and the sender's call
        // returns normally.
        ReportFailure(message, new IOException("The socket takes no more messages."));
    }
}
