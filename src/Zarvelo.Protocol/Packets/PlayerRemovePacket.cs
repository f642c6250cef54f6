/*
 * Announces a departure with the base's part followed by one string; the sender's number goes in
 * through SetId, apart from UserId.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Says that the player named as its sender has left the room.</summary>
    public sealed class PlayerRemovePacket : AppPacket
    {
        public string UserId { get; set; } = "";

        public override ushort Opcode => GetCode(NetworkOpcode.PlayerLeft);

        /// <summary>
        /// Sets only the inherited SenderId; UserId keeps its value and has to be filled in
        /// separately.
        /// </summary>
        public void SetId(long senderId) => SenderId = senderId;

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteString(UserId);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            UserId = reader.ReadText();
        }
    }
}
