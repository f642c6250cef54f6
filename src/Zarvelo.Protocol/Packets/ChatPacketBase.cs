/*
 * Carries the fields that chat packets share, between the sender's id written by AppPacket and
 * whatever a derived class adds. Serialize and Deserialize go through them in one order and write
 * no names or tags, so a field added or moved in one must be added or moved in the other.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>What a chat message and a recorded voice message have in common.</summary>
    public abstract class ChatPacketBase : AppPacket
    {
        public long GroupPlayerId { get; set; }
        public long PlayerId { get; set; }
        public OpcodeChat ChatMode { get; set; }
        /// <summary>
        /// Avatar, Frame, Emoji and Sticker start at -1 and travel even when unset, so a reader can
        /// tell an unset one from number 0.
        /// </summary>
        public int Avatar { get; set; } = -1;
        public int Frame { get; set; } = -1;
        public int Emoji { get; set; } = -1;
        public int Sticker { get; set; } = -1;
        public long Time { get; set; }
        public string? Username { get; set; } = "";
        public string? Message { get; set; } = "";
        public string? UserId { get; set; } = "";
        public string? PlayerSessionId { get; set; } = "";
        public byte[]? Voice { get; set; }

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteInt64(GroupPlayerId);
            writer.WriteInt64(PlayerId);
            // Sent as one byte, so an OpcodeChat value above 255 would not survive the trip; the
            // largest now, Groups, is 20.
            writer.WriteByte((byte)ChatMode);
            writer.WriteInt32(Avatar);
            writer.WriteInt32(Frame);
            writer.WriteInt32(Emoji);
            writer.WriteInt32(Sticker);
            writer.WriteInt64(Time);
            writer.WriteString(Username);
            writer.WriteString(Message);
            writer.WriteString(UserId);
            writer.WriteString(PlayerSessionId);
            writer.WriteBytes(Voice);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            GroupPlayerId = reader.ReadInt64();
            PlayerId = reader.ReadInt64();
            // A byte that matches no member, such as 7, still comes through as an OpcodeChat
            // value, so a switch on it needs a default arm.
            ChatMode = (OpcodeChat)reader.ReadByte();
            Avatar = reader.ReadInt32();
            Frame = reader.ReadInt32();
            Emoji = reader.ReadInt32();
            Sticker = reader.ReadInt32();
            Time = reader.ReadInt64();
            Username = reader.ReadText();
            Message = reader.ReadText();
            UserId = reader.ReadText();
            PlayerSessionId = reader.ReadText();
            Voice = reader.ReadBytes();
        }
    }
}
