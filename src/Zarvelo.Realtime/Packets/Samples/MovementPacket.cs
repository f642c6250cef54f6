/*
 * Carries four floats and a sequence number, five values of four bytes, so BinaryReader takes 20
 * bytes for each body.
 */
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Sample packet: one numbered movement update.</summary>
public sealed class MovementPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)Core.Opcode.Movement;
    public ushort SchemaVersion => 1;

    public float PosX { get; set; }
    public float PosY { get; set; }
    public float PosZ { get; set; }
    public float RotY { get; set; }
    public uint Sequence { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteFloat(PosX);
        writer.WriteFloat(PosY);
        writer.WriteFloat(PosZ);
        writer.WriteFloat(RotY);
        // The number is only carried. Setting it, and spotting late or repeated updates by it, is
        // left to whoever sends and handles the packet.
        writer.WriteUInt32(Sequence);
    }

    public void Deserialize(IBinaryReader reader)
    {
        PosX = reader.ReadFloat();
        PosY = reader.ReadFloat();
        PosZ = reader.ReadFloat();
        RotY = reader.ReadFloat();
        Sequence = reader.ReadUInt32();
    }
}
