/*
 * Carries a room's capacity as one byte, then its players as a counted list whose records write
 * and read themselves through WireFields.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>The roster of a room.</summary>
    public sealed class PlayersGamePacket : AppPacket
    {
        public byte Capacity { get; set; }
        /// <summary>
        /// Null is sent as a count of 0, just like an empty list, so after Deserialize it is an
        /// empty list and not null.
        /// </summary>
        public List<PlayerClientPacket>? Players { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.PlayerForGames);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteByte(Capacity);
            writer.WriteList(Players);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            Capacity = reader.ReadByte();
            Players = reader.ReadList<PlayerClientPacket>();
        }
    }
}
