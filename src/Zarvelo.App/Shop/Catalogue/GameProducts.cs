using System.Collections.Concurrent;
using Game.Market;
using Zarvelo.Protocol;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Game.Payment.Shop.GameShopManager;
using static Zarvelo.Shop.PaymentsManager;

namespace Game.Payment;

/// <summary>What can be bought, by number: coin packs 1 to 6, gem packs 11 to 16 and offers 31 to 41.</summary>
public static class GameProducts
{
    public const string SKUName = CurrencyPacks.SkuPrefix;

    private const int MostProducts = 100;
    private const int FirstProduct = 1;
    private const float ReferencePrice = 30_000;

    public static ConcurrentDictionary<int, ProductDetail> _products { get; } = new(Environment.ProcessorCount, MostProducts);

    /// <summary>Start-up hook: installs the built-in prices, which hold until the store's list has been downloaded.</summary>
    public static void SetupProducts()
    {
        SKULoader.SetSKUName(SKUName);
        foreach (var id in Enumerable.Range(FirstProduct, MostProducts).Where(id => Price(id) > 0))
        {
            if (_products.TryAdd(id, new ProductDetail { Id = id, Price = Price(id), ProductName = Product(id), Name = GetName(id) }))
                EngineLog.Warning($"Install offline ProductId [{Product(id)}] Price: [{Price(id)}]");
        }
    }

    /// <summary>The built-in price in toman; 0 for an unknown product.</summary>
    public static long Price(int Id) => CurrencyPacks.Find(Id)?.Price ?? GameOfferManager.FindPrice(Id);

    public static string? GetName(int ProductId) => CurrencyPacks.NameOf(ProductId) ?? GameOfferManager.FindName(ProductId);

    /// <summary>Named "Coins" even for gems, since tiles look for that name. An unknown product counts as the first.</summary>
    public static ShopCurrency MainCurrency(int Id) => new("Coins", GameOfferManager.ProductExist(Id)
        ? GameOfferManager.FindCurrency(Id)
        : (CurrencyPacks.Find(Id) ?? CurrencyPacks.All[0]).Value);

    public static List<ShopCurrency> Currency(int Id) => [MainCurrency(Id)];

    /// <summary>The product's name at the store.</summary>
    public static string Product(int product) => $"{SKULoader.SKUName}{product}";

    /// <summary>The number in a store name; 1 when it has none.</summary>
    public static int Product(string product) => NumberIn(product) ?? FirstProduct;

    public static void ProductUpdate(IEnumerable<SKULoader.SkuInfo> products)
    {
        foreach (var sku in products)
        {
            if (NumberIn(sku.ProductId) is not { } id)
                continue;
            _products[id] =
                new() { Id = id, ProductName = sku.ProductId, Price = sku.Price, Name = sku.Title, Description = sku.Description };
            EngineLog.Warning($"Updated ProductId [{sku.ProductId}] Price: [{sku.Price}]");
        }
    }

    public static int GetCount() => _products.Count;

    /// <summary>What the amount would cost at the smallest pack's rate. It means nothing for gems.</summary>
    public static long OrginalPrice(int Id)
    {
        var ratio = MainCurrency(FirstProduct).Value / ReferencePrice;
        EngineLog.Info($"Price Ratio: {ratio}");
        return (long)(MainCurrency(Id).Value / ratio / 1000) * 1000 - 100;
    }

    public static void OnPurchase(GameMarket? market, string productId) => market?.Call(productId, market.PayLoad);

    private static int? NumberIn(string? sku) => int.TryParse(sku?.Replace(SKULoader.SKUName!, ""), out var number) ? number : null;
}
