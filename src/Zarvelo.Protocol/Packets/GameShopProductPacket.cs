/*
 * Holds one shop pack and writes its six fields bare, in the order that Deserialize reads them. It
 * is not an AppPacket, so no sender id precedes the fields; GameShopPacket, which lists these
 * packs, carries that once.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>One pack on sale.</summary>
    public record struct GameShopProductPacket : ISerializablePacket
    {
        /// <summary>A <see cref="CurencyType"/>.</summary>
        public byte Type;

        public int Price;
        public int Value;
        public int Discount;
        public int ProductId;
        public string? ProductNameId;

        public readonly ushort Opcode => GetCode(NetworkOpcode.GameShopProduct);
        public readonly ushort SchemaVersion => 1;

        public readonly void Serialize(IBinaryWriter writer)
        {
            writer.WriteByte(Type);
            writer.WriteInt32(Price);
            writer.WriteInt32(Value);
            writer.WriteInt32(Discount);
            writer.WriteInt32(ProductId);
            writer.WriteString(ProductNameId);
        }

        /// <summary>
        /// Overwrites this struct in place, so call it on a variable and keep that variable; a copy
        /// taken earlier stays as it was.
        /// </summary>
        public void Deserialize(IBinaryReader reader)
        {
            Type = reader.ReadByte();
            Price = reader.ReadInt32();
            Value = reader.ReadInt32();
            Discount = reader.ReadInt32();
            ProductId = reader.ReadInt32();
            ProductNameId = reader.ReadString();
        }
    }
}
