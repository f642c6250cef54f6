/*
 * Gives the host its ways to send, each a thin pass to another object. SendTo, SendLiveDataTo and
 * SendChunkedTo look one connection up by id and call it, so framing and error handling happen
 * there. The broadcasts go to Connections, which picks the audience. Nothing is locked or stored
 * here.
 */
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Configuration;

// Sending to an id that is not registered does nothing.
public sealed partial class WsGameServer
{
    /// <summary>
    /// Shortens the signatures below. A default parameter value must be a compile-time constant,
    /// hence a const.
    /// </summary>
    private const PacketPriority Normal = PacketPriority.Normal;

    /// <summary>What the send queues of every connection hold together.</summary>
    internal SendMemoryBudget UnsentBytes => _unsentBytes;

    public void SendTo(ulong id, AnyOpcode opcode, ReadOnlyMemory<byte> payload, PacketPriority priority = Normal) =>
        GetConnection(id)?.Send(opcode, payload, priority);

    /// <summary>
    /// The type of the fourth argument picks the overload: a bool lands here, a PacketPriority in
    /// the one above.
    /// </summary>
    public void SendTo(
        ulong id, AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime, PacketPriority priority = Normal) =>
        GetConnection(id)?.Send(opcode, payload, isSendNetworkTime, priority);

    /// <summary>
    /// The packet supplies the opcode itself.
    /// </summary>
    public void SendTo(ulong id, ISerializablePacket? packet, PacketPriority priority = Normal) =>
        GetConnection(id)?.SendPacket(packet, priority);

    public void SendTo(ulong id, ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = Normal) =>
        GetConnection(id)?.SendPacket(packet, isSendNetworkTime, priority);

    /// <summary>
    /// The given opcode is used in place of the packet's own.
    /// </summary>
    public void SendTo(ulong id, AnyOpcode opcode, ISerializablePacket? packet, PacketPriority priority = Normal) =>
        GetConnection(id)?.SendPacket(opcode, packet, priority);

    public void SendTo(
        ulong id, AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = Normal) =>
        GetConnection(id)?.SendPacket(opcode, packet, isSendNetworkTime, priority);

    public void SendLiveDataTo(ulong id, ReadOnlyMemory<byte> data) => GetConnection(id)?.SendLiveData(data);

    /// <summary>
    /// Returns the chunk group's id, or 0 when the id is not registered. A WsConnection also
    /// answers 0 when it is closed or the payload cannot be split.
    /// </summary>
    public uint SendChunkedTo(ulong id, AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0) =>
        GetConnection(id)?.SendChunked(targetOpcode, payload, maxChunkSize) ?? 0;

    /// <summary>
    /// A null packet gives 0 too, as does an unknown id.
    /// </summary>
    public uint SendChunkedTo(ulong id, ISerializablePacket? packet, int maxChunkSize = 0) =>
        GetConnection(id)?.SendChunkedPacket(packet, maxChunkSize) ?? 0;

    public uint SendChunkedTo(ulong id, AnyOpcode targetOpcode, ISerializablePacket? packet, int maxChunkSize = 0) =>
        GetConnection(id)?.SendChunkedPacket(targetOpcode, packet, maxChunkSize) ?? 0;

    /// <summary>
    /// The audience is narrowed by IsTrusted, which the constructor gave to Connections: with an
    /// AuthTokenValidator set, only connections in the Ready state receive it. SendTo makes no such
    /// check.
    /// </summary>
    public void Broadcast(AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime = false) =>
        Connections.Broadcast(opcode, payload, isSendNetworkTime);

    public void BroadcastLiveData(ReadOnlyMemory<byte> data) => Connections.BroadcastLiveData(data);

    /// <summary>
    /// An excludedId that belongs to no connection leaves nobody out.
    /// </summary>
    public void BroadcastExcept(AnyOpcode opcode, ReadOnlyMemory<byte> payload, ulong excludedId, bool isSendNetworkTime = false) =>
        Connections.BroadcastExcept(opcode, payload, excludedId, isSendNetworkTime);

    public void BroadcastLiveDataExcept(ReadOnlyMemory<byte> data, ulong excludedId) =>
        Connections.BroadcastLiveDataExcept(data, excludedId);

    /// <summary>
    /// The group id comes back even when nobody was there to receive the chunks.
    /// </summary>
    public uint BroadcastChunked(AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0) =>
        Connections.BroadcastChunked(targetOpcode, payload, maxChunkSize);

    public uint BroadcastChunkedExcept(
        AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, ulong excludedId, int maxChunkSize = 0) =>
        Connections.BroadcastChunkedExcept(targetOpcode, payload, excludedId, maxChunkSize);

    /// <summary>
    /// A null packet sends nothing. Otherwise it is serialized once for the whole audience.
    /// </summary>
    public void BroadcastPacket(ISerializablePacket? packet, bool isSendNetworkTime = false) =>
        Connections.BroadcastPacket(packet, isSendNetworkTime);

    public void BroadcastPacket(AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime = false) =>
        Connections.BroadcastPacket(opcode, packet, isSendNetworkTime);

    public void BroadcastExcept(ISerializablePacket? packet, ulong excludedId, bool isSendNetworkTime = false) =>
        Connections.BroadcastExcept(packet, excludedId, isSendNetworkTime);

    public void BroadcastExcept(AnyOpcode opcode, ISerializablePacket? packet, ulong excludedId, bool isSendNetworkTime = false) =>
        Connections.BroadcastExcept(opcode, packet, excludedId, isSendNetworkTime);
}
