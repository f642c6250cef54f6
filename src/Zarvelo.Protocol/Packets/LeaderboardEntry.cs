/*
 * Holds one player's figures as a leaderboard row. LeaderboardResponsePacket sends one entry for
 * the asker and a list of them for the top players. An entry is laid out with its flag and numbers
 * first and its three strings last. Nothing in the bytes names a field, so Serialize and
 * Deserialize must keep the same order and widths.
 */
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>One row of a leaderboard, with enough to show that player's profile.</summary>
    public record struct LeaderboardEntry : ISerializablePacket
    {
        public bool IsOnline;
        public int Avatar;
        public int Frame;
        public byte AgeId;
        public byte CityId;
        public SceneMode SceneType;
        public GameType GameType;
        public int Level;
        public long Xp;
        public long Trophy;
        public long PlayerId;
        public long Rank;
        public long Victory;
        public long TotalGamesPlayed;
        public long CoinsEarned;
        public long GemsEarned;
        public long SpecialAccountTime;
        public long LastOnlineTime;
        public long GameRegistrationTime;
        public string? Username;
        public string? Biography;
        public string? GroupId;

        public readonly ushort Opcode => GetCode(NetworkOpcode.LeaderboardPlayer);
        public readonly ushort SchemaVersion => 1;

        public readonly void Serialize(IBinaryWriter writer)
        {
            writer.WriteBool(IsOnline);
            writer.WriteInt32(Avatar);
            writer.WriteInt32(Frame);
            writer.WriteByte(AgeId);
            writer.WriteByte(CityId);
            // Both enums are cut to one byte, so their members must stay within 0 to 255;
            // TicTacToe, for one, goes out as 3.
            writer.WriteByte((byte)SceneType);
            writer.WriteByte((byte)GameType);
            writer.WriteInt32(Level);
            // The eleven values from here to GameRegistrationTime are all 64-bit, so swapping two
            // in one method alone would raise no error and only mix up the figures.
            writer.WriteInt64(Xp);
            writer.WriteInt64(Trophy);
            writer.WriteInt64(PlayerId);
            writer.WriteInt64(Rank);
            writer.WriteInt64(Victory);
            writer.WriteInt64(TotalGamesPlayed);
            writer.WriteInt64(CoinsEarned);
            writer.WriteInt64(GemsEarned);
            writer.WriteInt64(SpecialAccountTime);
            writer.WriteInt64(LastOnlineTime);
            writer.WriteInt64(GameRegistrationTime);
            // The strings are null in a default entry, such as LeaderboardResponsePacket.Player
            // before it is set, so null is sent as empty text; the reader cannot tell the two
            // apart.
            writer.WriteString(Username ?? "");
            writer.WriteString(Biography ?? "");
            writer.WriteString(GroupId ?? "");
        }

        public void Deserialize(IBinaryReader reader)
        {
            IsOnline = reader.ReadBool();
            Avatar = reader.ReadInt32();
            Frame = reader.ReadInt32();
            AgeId = reader.ReadByte();
            CityId = reader.ReadByte();
            // The cast does not check that the byte names a member: 9 would give a SceneMode
            // outside its 0 to 3.
            SceneType = (SceneMode)reader.ReadByte();
            GameType = (GameType)reader.ReadByte();
            Level = reader.ReadInt32();
            Xp = reader.ReadInt64();
            Trophy = reader.ReadInt64();
            PlayerId = reader.ReadInt64();
            Rank = reader.ReadInt64();
            Victory = reader.ReadInt64();
            TotalGamesPlayed = reader.ReadInt64();
            CoinsEarned = reader.ReadInt64();
            GemsEarned = reader.ReadInt64();
            SpecialAccountTime = reader.ReadInt64();
            LastOnlineTime = reader.ReadInt64();
            GameRegistrationTime = reader.ReadInt64();
            Username = reader.ReadText();
            Biography = reader.ReadText();
            GroupId = reader.ReadText();
        }
    }
}
