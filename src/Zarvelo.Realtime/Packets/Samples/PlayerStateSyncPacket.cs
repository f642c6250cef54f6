/*
 * Carries a player's number, four floats, a health byte and a flag byte, which BinaryReader takes
 * as 8 + 16 + 1 + 1 = 26 bytes.
 */
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Sample packet: a player's place and condition, with three flags in one byte.</summary>
public sealed class PlayerStateSyncPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)Core.Opcode.PlayerStateSync;
    public ushort SchemaVersion => 1;

    public ulong PlayerId { get; set; }
    public float PositionX { get; set; }
    public float PositionY { get; set; }
    public float PositionZ { get; set; }
    public float RotationY { get; set; }
    public byte HealthPercent { get; set; }
    public bool IsGrounded { get; set; }
    public bool IsAttacking { get; set; }
    public bool IsDead { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteUInt64(PlayerId);
        writer.WriteFloat(PositionX);
        writer.WriteFloat(PositionY);
        writer.WriteFloat(PositionZ);
        writer.WriteFloat(RotationY);
        writer.WriteByte(HealthPercent);
        // Each flag owns one bit, and Deserialize tests the same masks 1, 2 and 4. A player who is
        // grounded and dead gives 1 | 4 = 5.
        writer.WriteByte((byte)((IsGrounded ? 1 : 0) | (IsAttacking ? 2 : 0) | (IsDead ? 4 : 0)));
    }

    public void Deserialize(IBinaryReader reader)
    {
        PlayerId = reader.ReadUInt64();
        PositionX = reader.ReadFloat();
        PositionY = reader.ReadFloat();
        PositionZ = reader.ReadFloat();
        RotationY = reader.ReadFloat();
        HealthPercent = reader.ReadByte();
        // Bits above the third are ignored. For 5, the mask 2 yields 0, so IsAttacking becomes
        // false while the other two become true.
        var flags = reader.ReadByte();
        (IsGrounded, IsAttacking, IsDead) = ((flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0);
    }
}
