/*
 * Holds the short form of a player that a roster needs: ids, look, level, score and name. A struct
 * cannot inherit from AppPacket, so it has a SenderId of its own and writes it first, as an
 * AppPacket does. Deserialize reads the eight fields back in the order Serialize writes them.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>One member of a roster.</summary>
    public record struct PlayerClientPacket : ISerializablePacket
    {
        public long SenderId;
        public long PlayerId;

        /// <summary>The seat id, which board packets name the player by.</summary>
        public long GroupPlayerId;

        public int Avatar;
        public int Frame;
        public int Level;
        public int Score;
        public string? Username;

        public readonly ushort Opcode => GetCode(NetworkOpcode.UpdatePlayerProfile);
        /// <summary>
        /// Serialize does not write this number, so changing it here leaves the bytes of the fields
        /// as they are.
        /// </summary>
        public readonly ushort SchemaVersion => 2;

        public readonly void Serialize(IBinaryWriter writer)
        {
            writer.WriteInt64(SenderId);
            writer.WriteInt64(PlayerId);
            writer.WriteInt64(GroupPlayerId);
            writer.WriteInt32(Avatar);
            writer.WriteInt32(Frame);
            writer.WriteInt32(Level);
            writer.WriteInt32(Score);
            writer.WriteString(Username);
        }

        public void Deserialize(IBinaryReader reader)
        {
            SenderId = reader.ReadInt64();
            PlayerId = reader.ReadInt64();
            GroupPlayerId = reader.ReadInt64();
            Avatar = reader.ReadInt32();
            Frame = reader.ReadInt32();
            Level = reader.ReadInt32();
            Score = reader.ReadInt32();
            Username = reader.ReadText();
        }
    }
}
