/*
 * Carries a room name, a sender number and a byte block whose content is passed on without being
 * interpreted.
 */
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Sample packet: opaque data for the others in a room.</summary>
public sealed class ClientSharePacket : ISerializablePacket
{
    public ushort Opcode => 4001;
    public ushort SchemaVersion => 1;

    public string TargetRoom { get; set; } = "";
    public ulong SenderId { get; set; }
    public byte[] Data { get; set; } = [];

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteString(TargetRoom);
        writer.WriteUInt64(SenderId);
        writer.WriteBytes(Data);
    }

    public void Deserialize(IBinaryReader reader)
    {
        TargetRoom = reader.ReadString() ?? "";
        SenderId = reader.ReadUInt64();
        // BinaryReader gives an empty array for a null block, so no fallback is needed here as it
        // is for the string.
        Data = reader.ReadBytes();
    }
}
