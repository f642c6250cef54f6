using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Connection;

public sealed partial class WsConnection
{
    private static long _lastGroupId = 1000;

    public void Send(AnyOpcode opcode, ReadOnlyMemory<byte> payload, PacketPriority priority = PacketPriority.Normal)
    {
        if (!IsConnected)
            return;

        try
        {
            var frame = Frame.Build(opcode, payload.Span);
            _rawSend(frame);
            Interlocked.Add(ref _bytesSent, frame.Length);
            Interlocked.Increment(ref _packetsSent);
        }
        catch (Exception error)
        {
            Fail($"Error sending packet (Opcode: {opcode}, Length: {payload.Length}B)", error);
        }
    }

    public void Send(
        AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal) =>
        Send(opcode, payload, priority);

    public void SendLiveData(ReadOnlyMemory<byte> data) => Send(SystemOpcode.LiveData, data);

    public uint SendChunked(
        AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal)
    {
        if (!IsConnected)
            return 0;

        try
        {
            var groupId = (uint)Interlocked.Increment(ref _lastGroupId);
            foreach (var chunk in ChunkReassemblySystem.SplitPayload(groupId, targetOpcode, payload.Span, maxChunkSize))
                Send(SystemOpcode.ChunkData, chunk, priority);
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

    public void SendPacket(AnyOpcode opcode, ISerializablePacket? packet, PacketPriority priority = PacketPriority.Normal)
    {
        if (packet is not null && IsConnected)
            Send(opcode, packet.ToPayload(), priority);
    }

    public void SendPacket(
        AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal) =>
        SendPacket(opcode, packet, priority);
}
