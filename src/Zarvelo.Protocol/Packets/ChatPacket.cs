/*
 * Adds a recording's address and length to the chat fields that ChatPacketBase carries. Both
 * methods call the base first, so on the wire these two fields follow the voice bytes, and a
 * change of order in one method needs the same change in the other.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>A text, an emoji, a sticker or the address of an uploaded recording.</summary>
    public sealed class ChatPacket : ChatPacketBase
    {
        public string? VoiceUrl { get; set; } = "";
        public int VoiceTimeSeconds { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.ChatMessage);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteString(VoiceUrl);
            writer.WriteInt32(VoiceTimeSeconds);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            VoiceUrl = reader.ReadText();
            VoiceTimeSeconds = reader.ReadInt32();
        }
    }
}
