/*
 * Carries the shop's packs as one list after the sender's id. The same class serves request and
 * answer; Products is null until it is set or read, and WriteList is handed it as it is.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Asks for, and answers with, the packs on sale.</summary>
    public sealed class GameShopPacket : AppPacket
    {
        public List<GameShopProductPacket>? Products { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.GameShop);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteList(Products);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            Products = reader.ReadList<GameShopProductPacket>();
        }
    }
}
