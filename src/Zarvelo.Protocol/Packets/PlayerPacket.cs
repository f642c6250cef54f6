/*
 * Moves a player's profile as plain values after the base's part, under the profile-update opcode.
 * Serialize and Deserialize mirror each other: a field added, dropped or moved in one has to
 * change the same way in the other, or the fields after it are read from the wrong bytes.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>A short profile. Neither side sends it at present.</summary>
    public sealed class PlayerPacket : AppPacket
    {
        public long PlayerId { get; set; }
        /// <summary>
        /// Ids index the price lists of ProfileChoices from 0, so -1 lies outside them and an
        /// avatar left unset is not taken for the first one; Frame starts at -1 likewise.
        /// </summary>
        public int Avatar { get; set; } = -1;
        public int Frame { get; set; } = -1;
        public int Level { get; set; }
        public int Score { get; set; }
        public bool IsOwner { get; set; }
        public string Username { get; set; } = "";
        public string UserId { get; set; } = "";

        public override ushort Opcode => GetCode(NetworkOpcode.UpdatePlayerProfile);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteInt64(PlayerId);
            writer.WriteInt32(Avatar);
            writer.WriteInt32(Frame);
            writer.WriteInt32(Level);
            writer.WriteInt32(Score);
            writer.WriteBool(IsOwner);
            writer.WriteString(Username);
            writer.WriteString(UserId);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            PlayerId = reader.ReadInt64();
            Avatar = reader.ReadInt32();
            Frame = reader.ReadInt32();
            Level = reader.ReadInt32();
            Score = reader.ReadInt32();
            IsOwner = reader.ReadBool();
            Username = reader.ReadText();
            UserId = reader.ReadText();
        }
    }
}
