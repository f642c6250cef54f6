/*
 * Pairs a user's id with a rank. It implements ISerializablePacket directly, so unlike an
 * AppPacket it writes no sender id, and its Rank is 32 bits wide where that of LeaderboardEntry is
 * 64.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>A bare rank. Neither side sends it at present.</summary>
    public sealed class LeaderboardRank : ISerializablePacket
    {
        public int Rank { get; set; }
        public string UserId { get; set; } = "";

        public ushort Opcode => GetCode(NetworkOpcode.LeaderboardRank);
        public ushort SchemaVersion => 1;

        public void Serialize(IBinaryWriter writer)
        {
            writer.WriteInt32(Rank);
            writer.WriteString(UserId);
        }

        public void Deserialize(IBinaryReader reader)
        {
            Rank = reader.ReadInt32();
            UserId = reader.ReadText();
        }
    }
}
