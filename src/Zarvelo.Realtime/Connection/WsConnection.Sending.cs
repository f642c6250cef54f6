/*
 * Turns payloads and packets into frames and hands them to _rawSend, counting what went out. A
 * plain message takes the path Send, Frame.Build, Transmit; a chunked one gets a group id, is
 * split by ChunkFrames and goes frame by frame through SendFrames. A closed connection sends
 * nothing. Errors while framing or transmitting on one connection go to Fail instead of the
 * caller, whereas an exception from a packet's ToPayload does reach the caller.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Connection;

public sealed partial class WsConnection
{
    /// <summary>
    /// Shared by all connections; the first id handed out is 1001. ConnectionManager numbers its
    /// broadcasts from a counter of its own.
    /// </summary>
    private static long _lastGroupId = 1000;

    public void Send(AnyOpcode opcode, ReadOnlyMemory<byte> payload, PacketPriority priority = PacketPriority.Normal)
    {
        // Only an early way out: the connection can still close before Transmit, and an exception
        // from that ends in the catch below.
        if (!IsConnected)
            return;

        try
        {
            Transmit(Frame.Build(opcode, payload.Span));
        }
        catch (Exception error)
        {
            Fail($"Error sending packet (Opcode: {opcode}, Length: {payload.Length}B)", error);
        }
    }

    /// <summary>
    /// Sends one payload in chunks to each connection of <paramref name="audience"/>. The frames are built once and every
    /// queue holds the same ones, so a message for a room costs its size once and not once a listener.
    /// </summary>
    /// <returns>The chunk group's id.</returns>
    public static uint SendChunkedToEach(
        IEnumerable<IConnection?> audience, AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0)
    {
        var groupId = NextGroupId();
        // Outside any try, so unlike in SendChunked a failure to split is thrown to the caller,
        // before anyone has received a chunk.
        var frames = ChunkFrames(groupId, targetOpcode, payload.Span, maxChunkSize);
        foreach (var connection in audience)
        {
            // Null entries are skipped, so results of GetConnection can be passed in unchecked.
            if (connection is not null)
                SendFramesTo(connection, frames);
        }
        return groupId;
    }

    public void Send(
        AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal) =>
        Send(opcode, payload, priority);

    public void SendLiveData(ReadOnlyMemory<byte> data) => Send(SystemOpcode.LiveData, data);

    /// <summary>
    /// Returns the group id, or 0 when the connection is closed or splitting fails. An id does not
    /// promise that every chunk went out, since SendFrames reports a failed chunk itself and
    /// carries on.
    /// </summary>
    public uint SendChunked(
        AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal)
    {
        if (!IsConnected)
            return 0;

        try
        {
            var groupId = NextGroupId();
            SendFrames(ChunkFrames(groupId, targetOpcode, payload.Span, maxChunkSize));
            return groupId;
        }
        catch (Exception error)
        {
            Fail($"Failed to send chunked payload (TargetOpcode: {targetOpcode}, Length: {payload.Length}B)", error);
            return 0;
        }
    }

    public uint SendChunkedPacket(
        ISerializablePacket? packet, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal) =>
        packet is null ? 0 : SendChunkedPacket(packet.Opcode, packet, maxChunkSize, priority);

    /// <summary>
    /// Tests the connection before calling ToPayload, to spare the serializing when nothing can be
    /// sent.
    /// </summary>
    public uint SendChunkedPacket(
        AnyOpcode targetOpcode, ISerializablePacket? packet, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal) =>
        packet is not null && IsConnected ? SendChunked(targetOpcode, packet.ToPayload(), maxChunkSize, priority) : 0;

    public void SendPacket(ISerializablePacket? packet, PacketPriority priority = PacketPriority.Normal)
    {
        if (packet is not null)
            SendPacket(packet.Opcode, packet, priority);
    }

    public void SendPacket(ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal) =>
        SendPacket(packet, priority);

    /// <summary>
    /// The given opcode wins over the packet's own. The payload is built only for an open
    /// connection.
    /// </summary>
    public void SendPacket(AnyOpcode opcode, ISerializablePacket? packet, PacketPriority priority = PacketPriority.Normal)
    {
        if (packet is not null && IsConnected)
            Send(opcode, packet.ToPayload(), priority);
    }

    public void SendPacket(
        AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal) =>
        SendPacket(opcode, packet, priority);

    /// <summary>
    /// Each frame carries the opcode ChunkData, while the target opcode and group id go to
    /// SplitPayload. The spread runs the query at once, so the payload is not read again after the
    /// return.
    /// </summary>
    internal static byte[][] ChunkFrames(uint groupId, AnyOpcode targetOpcode, ReadOnlySpan<byte> payload, int maxChunkSize) =>
        [.. ChunkReassemblySystem.SplitPayload(groupId, targetOpcode, payload, maxChunkSize)
            .Select(chunk => Frame.Build((ushort)SystemOpcode.ChunkData, chunk))];

    internal static void SendFramesTo(IConnection connection, byte[][] frames)
    {
        // A WsConnection queues the finished arrays as they are, which is what lets an audience
        // share them.
        if (connection is WsConnection own)
        {
            own.SendFrames(frames);
            return;
        }

        // Another implementation takes an opcode and a payload, so the header is cut off: a frame
        // of HeaderSize + 100 bytes passes on the last 100, as a view and not a copy.
        foreach (var frame in frames)
            connection.Send(SystemOpcode.ChunkData, frame.AsMemory(PacketHeader.HeaderSize));
    }

    /// <summary>Queues frames that may be shared with other connections; none of them is changed after.</summary>
    private void SendFrames(byte[][] frames)
    {
        // A connection cut off halfway gets none of the rest. A chunk that fails is told of as any message is, and the
        // rest still go.
        for (var next = 0; next < frames.Length && IsConnected; next++)
        {
            // Inside the loop, so that one failed chunk does not stop those after it.
            try
            {
                Transmit(frames[next]);
            }
            catch (Exception error)
            {
                // Without the header, to match the payload length that Send reports.
                var length = frames[next].Length - PacketHeader.HeaderSize;
                Fail($"Error sending packet (Opcode: {(AnyOpcode)SystemOpcode.ChunkData}, Length: {length}B)", error);
            }
        }
    }

    /// <summary>
    /// The atomic increment keeps two threads from drawing the same number.
    /// </summary>
    private static uint NextGroupId() => (uint)Interlocked.Increment(ref _lastGroupId);

    private void Transmit(byte[] frame)
    {
        // Comes before the counters, so a frame whose send throws is not counted.
        _rawSend(frame);
        // Counts the whole frame, header included. Interlocked because several threads may send on
        // one connection at once.
        Interlocked.Add(ref _bytesSent, frame.Length);
        Interlocked.Increment(ref _packetsSent);
    }
}
