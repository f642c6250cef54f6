/*
 * Wraps a single number in a packet, so that question and answer can share one opcode and one
 * layout.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Asks for, and answers with, the number of players online.</summary>
    public sealed class PlayersOnlinePacket : AppPacket
    {
        public int Online { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.PlayersOnline);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            // Written in a question too, where it is 0 unless set, because Deserialize reads it
            // unconditionally.
            writer.WriteInt32(Online);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            Online = reader.ReadInt32();
        }
    }
}
