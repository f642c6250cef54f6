using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Store;

/// <summary>Something the store sells: its price in toman, and what the buyer is credited.</summary>
internal sealed record Goods(string Sku, string Title, long Price, long Coins, long Gems);

/// <summary>Everything on sale. The store and the app's product list are both made from it.</summary>
internal static class StoreCatalogue
{
    public const string ProductType = "inapp";

    public static IReadOnlyList<Goods> All { get; } = [.. CurrencyPacks.All.Select(ToGoods), .. OfferGoods.All.Select(ToGoods)];

    private static Goods ToGoods(OfferGoods offer) => new(offer.Sku, offer.Title, offer.Price, offer.Coins, Gems: 0);

    private static Goods ToGoods(Configs.GameShop pack) => new(
        pack.ProductNameId,
        CurrencyPacks.NameOf(pack.ProductId)!,
        pack.Price,
        Coins: pack.Type == CurencyType.Coins ? pack.Value : 0,
        Gems: pack.Type == CurencyType.Gems ? pack.Value : 0);
}
