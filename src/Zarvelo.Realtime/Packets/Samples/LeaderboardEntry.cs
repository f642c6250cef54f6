/*
 * Holds one row that LeaderboardPacket writes and reads by calling these two methods directly,
 * once per entry, so it needs no opcode of its own.
 */
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>One row of a <see cref="LeaderboardPacket"/>.</summary>
public sealed class LeaderboardEntry : IBinarySerializable
{
    public ushort SchemaVersion => 1;

    public int Rank { get; set; }
    public ulong PlayerId { get; set; }
    public string PlayerName { get; set; } = "";
    public long Score { get; set; }
    public ushort AvatarId { get; set; }
    public string CountryCode { get; set; } = "US";

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteInt32(Rank);
        writer.WriteUInt64(PlayerId);
        writer.WriteString(PlayerName);
        writer.WriteInt64(Score);
        writer.WriteUInt16(AvatarId);
        writer.WriteString(CountryCode);
    }

    public void Deserialize(IBinaryReader reader)
    {
        // Rows follow one another with no length between them. Reading one field too many or too
        // few here would shift each later row of the list.
        Rank = reader.ReadInt32();
        PlayerId = reader.ReadUInt64();
        PlayerName = reader.ReadString() ?? "";
        Score = reader.ReadInt64();
        AvatarId = reader.ReadUInt16();
        CountryCode = reader.ReadString() ?? "US";
    }
}
