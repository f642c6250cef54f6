/*
 * Carries the board asked for, the asker's own row and the top rows, in that order after the
 * sender's id.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Asks for a leaderboard, and answers with its rows and the asker's own.</summary>
    public sealed class LeaderboardResponsePacket : AppPacket
    {
        public OpcodeLeaderboards TopType { get; set; }
        public LeaderboardEntry Player { get; set; }
        public List<LeaderboardEntry>? TopPlayers { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.LeaderboardResponse);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteByte((byte)TopType);
            // Written in place, with no length or null mark added here, because the entry is a
            // struct and always has a value; ReadRecord has to take up exactly these bytes before
            // the list starts.
            Player.Serialize(writer);
            writer.WriteList(TopPlayers);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            TopType = (OpcodeLeaderboards)reader.ReadByte();
            Player = reader.ReadRecord<LeaderboardEntry>();
            TopPlayers = reader.ReadList<LeaderboardEntry>();
        }
    }
}
