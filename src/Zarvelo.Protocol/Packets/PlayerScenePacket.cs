/*
 * Carries three enum values as one byte each, then a session id, after the base's part. Report and
 * order share this layout and opcode, so the fields alone do not tell them apart.
 */
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>From the app, a report of its scene; from the server, an order to change scene.</summary>
    public sealed class PlayerScenePacket : AppPacket
    {
        public SceneMode SceneType { get; set; }
        public GameType GameType { get; set; }
        public ReasonType ReasonType { get; set; }
        public string? PlayerSessionId { get; set; } = "";

        public override ushort Opcode => GetCode(NetworkOpcode.PlayerScene);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            // The cast keeps the low eight bits, so members of these three enums have to stay
            // within 0 to 255 to come back unchanged.
            writer.WriteByte((byte)SceneType);
            writer.WriteByte((byte)GameType);
            writer.WriteByte((byte)ReasonType);
            writer.WriteString(PlayerSessionId);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            SceneType = (SceneMode)reader.ReadByte();
            GameType = (GameType)reader.ReadByte();
            ReasonType = (ReasonType)reader.ReadByte();
            PlayerSessionId = reader.ReadText();
        }
    }
}
