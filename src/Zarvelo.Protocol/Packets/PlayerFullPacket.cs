/*
 * Carries a whole player profile in one fixed layout, used both to show a profile and to ask for a
 * change, with UpdateMode saying which change. The same fields travel whatever the mode. Serialize
 * and Deserialize mirror each other step by step, since the bytes hold no field names; both begin
 * with the sender's id from AppPacket and end with the nested PlayerFreeReward. Clone gives a
 * second packet whose plain fields can be altered without touching the first.
 */
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>From the server, the player's own profile; from the app, a change to it. Times are UTC ticks.</summary>
    public sealed class PlayerFullPacket : AppPacket
    {
        /// <summary>The <see cref="UpdateMode"/> that changes name, biography, age range and province.</summary>
        public const byte EditDetails = 5;

        /// <summary>The <see cref="UpdateMode"/> that changes avatar and frame.</summary>
        public const byte EditLook = 6;

        /// <summary>The biography that asks the server to clear it.</summary>
        public const string RemoveBiography = "rm";

        /// <summary>
        /// It starts at 0, which is neither EditDetails nor EditLook.
        /// </summary>
        public byte UpdateMode { get; set; }
        /// <summary>
        /// Avatar and Frame start at -1, so a packet that never set them differs from one that
        /// chose number 0.
        /// </summary>
        public int Avatar { get; set; } = -1;
        public int Frame { get; set; } = -1;
        public byte AgeId { get; set; }
        public byte CityId { get; set; }

        /// <summary>Counted from 0, so players see one more.</summary>
        public int Level { get; set; }

        public long Coins { get; set; }
        public long CoinsEarned { get; set; }
        public long Gems { get; set; }
        public long GemsEarned { get; set; }
        public long Trophy { get; set; }
        public long Victory { get; set; }
        public long TotalGamesPlayed { get; set; }
        public long GameRegistrationTime { get; set; }
        public long LastOnlineTime { get; set; }
        public long SpecialAccountTime { get; set; }
        public SceneMode SceneType { get; set; }
        public GameType GameType { get; set; }
        public long XP { get; set; }
        public int Score { get; set; }
        public bool IsOwner { get; set; }
        public bool IsOnline { get; set; }

        /// <summary>True once the free first change of name has been used.</summary>
        public bool IsChangeUsername { get; set; }

        public long PlayerId { get; set; }
        public long Rank { get; set; }
        public string Username { get; set; } = "";
        public string UserId { get; set; } = "";
        public string GroupId { get; set; } = "";
        public string Biography { get; set; } = "";
        /// <summary>
        /// To change one of these lists on a clone, assign a new list first; an edit in place would
        /// show in the source packet as well.
        /// </summary>
        public List<bool>? AvatarsPays { get; set; }
        public List<bool>? FramesPays { get; set; }
        /// <summary>
        /// Being a struct, this is copied in full by Clone. The getter copies it too, so
        /// CheckOrResetVideoAds called on the property would reset only a copy: take it into a
        /// variable, call the method there, then assign it back.
        /// </summary>
        public PlayerFreeReward FreeRewards { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.UpdatePlayerProfileOnlySender);

        /// <summary>A shallow copy: the two lists are shared.</summary>
        public PlayerFullPacket Clone() => (PlayerFullPacket)MemberwiseClone();

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteByte(UpdateMode);
            writer.WriteInt32(Avatar);
            writer.WriteInt32(Frame);
            writer.WriteByte(AgeId);
            writer.WriteByte(CityId);
            writer.WriteInt32(Level);
            writer.WriteInt64(Coins);
            writer.WriteInt64(CoinsEarned);
            writer.WriteInt64(Gems);
            writer.WriteInt64(GemsEarned);
            writer.WriteInt64(Trophy);
            writer.WriteInt64(Victory);
            writer.WriteInt64(TotalGamesPlayed);
            // The three times go out as registration, last online, special account, the reverse of
            // their order in LeaderboardEntry. All are 64-bit, so reading one layout in the
            // other's order would mix them up without an error.
            writer.WriteInt64(GameRegistrationTime);
            writer.WriteInt64(LastOnlineTime);
            writer.WriteInt64(SpecialAccountTime);
            // One byte each, so the members of SceneMode and GameType must stay within 0 to 255.
            writer.WriteByte((byte)SceneType);
            writer.WriteByte((byte)GameType);
            writer.WriteInt64(XP);
            writer.WriteInt32(Score);
            writer.WriteBool(IsOwner);
            writer.WriteBool(IsOnline);
            writer.WriteBool(IsChangeUsername);
            writer.WriteInt64(PlayerId);
            writer.WriteInt64(Rank);
            // Null is not replaced here as it is in LeaderboardEntry: the four strings are
            // declared non-null and start empty, and code that sets them has to keep to that.
            writer.WriteString(Username);
            writer.WriteString(UserId);
            writer.WriteString(GroupId);
            writer.WriteString(Biography);
            writer.WriteFlags(AvatarsPays);
            writer.WriteFlags(FramesPays);
            // Adds the seven reward fields with nothing before them, so on reading, ReadRecord has
            // to come straight after FramesPays.
            FreeRewards.Serialize(writer);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            UpdateMode = reader.ReadByte();
            Avatar = reader.ReadInt32();
            Frame = reader.ReadInt32();
            AgeId = reader.ReadByte();
            CityId = reader.ReadByte();
            Level = reader.ReadInt32();
            Coins = reader.ReadInt64();
            CoinsEarned = reader.ReadInt64();
            Gems = reader.ReadInt64();
            GemsEarned = reader.ReadInt64();
            Trophy = reader.ReadInt64();
            Victory = reader.ReadInt64();
            TotalGamesPlayed = reader.ReadInt64();
            GameRegistrationTime = reader.ReadInt64();
            LastOnlineTime = reader.ReadInt64();
            SpecialAccountTime = reader.ReadInt64();
            SceneType = (SceneMode)reader.ReadByte();
            GameType = (GameType)reader.ReadByte();
            XP = reader.ReadInt64();
            Score = reader.ReadInt32();
            IsOwner = reader.ReadBool();
            IsOnline = reader.ReadBool();
            IsChangeUsername = reader.ReadBool();
            PlayerId = reader.ReadInt64();
            Rank = reader.ReadInt64();
            Username = reader.ReadText();
            UserId = reader.ReadText();
            GroupId = reader.ReadText();
            Biography = reader.ReadText();
            AvatarsPays = reader.ReadFlags();
            FramesPays = reader.ReadFlags();
            FreeRewards = reader.ReadRecord<PlayerFreeReward>();
        }
    }
}
