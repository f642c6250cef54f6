/*
 * Carries the outcome of a handshake as a flag, two 64-bit numbers and a text, written without
 * names or tags, so only the shared order of Serialize and Deserialize tells the fields apart.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>The server's answer to a handshake.</summary>
public sealed class HandshakeAckPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.HandshakeAck;
    public ushort SchemaVersion => 1;

    public bool Success { get; set; }
    public ulong ConnectionId { get; set; }
    public long ServerTimestampUtc { get; set; }
    public string Message { get; set; } = "";

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteBool(Success);
        writer.WriteUInt64(ConnectionId);
        writer.WriteInt64(ServerTimestampUtc);
        writer.WriteString(Message);
    }

    public void Deserialize(IBinaryReader reader)
    {
        Success = reader.ReadBool();
        ConnectionId = reader.ReadUInt64();
        ServerTimestampUtc = reader.ReadInt64();
        // A string can come back as null, and the fallback keeps Message non-null after a read.
        Message = reader.ReadString() ?? "";
    }
}
