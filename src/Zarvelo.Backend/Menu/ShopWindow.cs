/*
 * Builds the shop reply by copying each entry of CurrencyPacks.All, in order, into a product
 * packet, with the pack's type cast to a byte.
 */
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Menu;

internal static class ShopWindow
{
    public static GameShopPacket Packs() => new() { Products = [.. CurrencyPacks.All.Select(Tile)] };

    private static GameShopProductPacket Tile(Configs.GameShop pack) => new()
    {
        Type = (byte)pack.Type,
        Price = pack.Price,
        Value = pack.Value,
        Discount = pack.Discount,
        ProductId = pack.ProductId,
        ProductNameId = pack.ProductNameId,
    };
}
