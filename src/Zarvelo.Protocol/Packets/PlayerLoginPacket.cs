/*
 * Carries a player's identity and app version as a flat run of values after the base's part.
 * Serialize and Deserialize go through the same five fields in the same order, because the values
 * are written without names.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Sent after every connect.</summary>
    public sealed class PlayerLoginPacket : AppPacket
    {
        public long PlayerId { get; set; }
        public string Version { get; set; } = "";
        public string? Username { get; set; } = "";
        /// <summary>
        /// Null on a new packet, but ReadText turns a null string into "", so after Deserialize it
        /// is empty rather than null.
        /// </summary>
        public string? DeviceId { get; set; }
        public string? UserId { get; set; } = "";

        public override ushort Opcode => GetCode(NetworkOpcode.PlayerLogin);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteInt64(PlayerId);
            writer.WriteString(Version);
            writer.WriteString(Username);
            writer.WriteString(DeviceId);
            writer.WriteString(UserId);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            PlayerId = reader.ReadInt64();
            Version = reader.ReadText();
            Username = reader.ReadText();
            DeviceId = reader.ReadText();
            UserId = reader.ReadText();
        }
    }
}
