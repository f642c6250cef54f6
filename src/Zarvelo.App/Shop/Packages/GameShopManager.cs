/*
 * Fills the shop's tiles from the catalogue and the running offers, then shows the screen.
 * ShopOnen starts Install, which fills one tile a frame behind the loading screen, and Install's
 * callback starts Reveal, which opens the panel. While the screen is open, EachFixedStep keeps the
 * offer tiles in step with their offers. A completed payment goes through SetLimit into the store,
 * where IsLimit finds it the next time the packs are filled. MAX_SKU, counted by Install and
 * PriceCallback, bounds both the pack tiles and the product search.
 */
using Game.Store;
using Game.UI;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Game.Payment.Shop.GameShopManager.AccessManager;
using static Zarvelo.Shop.PaymentsManager;

namespace Game.Payment.Shop;

/// <summary>The package shop: a screen of catalogue packs and running offers.</summary>
public sealed partial class GameShopManager : Component
{
    /// <summary>
    /// Part of the key under which a one-time purchase is stored, before the product's name.
    /// Changing it would make bought packs appear for sale again.
    /// </summary>
    private const string LimitPrefix = "LimitPackage_";
    private const int RevealMilliseconds = 200;
    private const int IdsSearched = 10;

    public static GameShopManager? Instance { get => field.OrNull(); private set; }

    public required AccessManager Access { get; init; }
    public required SettingManager Setting { get; init; }

    /// <summary>Asked for the balances to show, which it hands to the function it is given.</summary>
    public Action<Action<List<long>>>? CurrencyCallback { get; set; }

    /// <summary>Raised once the screen has opened.</summary>
    public Action? DisplayCallback { get; set; }

    /// <summary>The catalogue's size when it was last counted.</summary>
    public int MAX_SKU { get; private set; }

    /// <summary>
    /// The filter runs anew at each enumeration and an offer's state may change between frames, so
    /// InstallOffers fixes the result in a list. Without a manager it is empty.
    /// </summary>
    private static IEnumerable<GameOffer> OffersOnSale => (GameOfferManager.Core?.Offers ?? []).Where(offer =>
        offer is { IsBeginDate: true, Pack.Active: true, Settings: { Ready: true, CanUsing: true, IsClosed: false } }
        && offer.Pack.GetMultipleUse());

    public static void SendEvents(string value) => GameEvents.SendEvents("Shoping", value);

    /// <summary>
    /// Reads PackageName, which Fill sets, so it gives a proper answer only after the tile has been
    /// filled.
    /// </summary>
    public static bool IsLimit(PackageManager shop) =>
        shop.LimitSupport && GameStore.ReadValue(LimitPrefix + shop.PackageName, 0) != 0;

    public void ShopOnen()
    {
        EngineLog.Info("Shop Open");
        GameLoading.Open();
        StartRoutine(Install(() => StartRoutine(Reveal())));
    }

    public void ShopClose()
    {
        if (Setting.Shop.IsActive)
            GameMessage.Core?.ClosePanel(Setting.Shop.Get<FadeGroup>());
    }

    /// <summary>Fills the tiles, one a frame.</summary>
    public IEnumerable<Wait> Install(Action? finishCallback)
    {
        SendEvents("StartOpen");
        Setting.Scroll.Position = 1;
        UpdateCurrency();
        // Counted before the loop below starts, because InstallPackages takes no more tiles than
        // this.
        MAX_SKU = GameProducts.GetCount();

        // Both sequences are lazy: the offers are looked up only after the last pack is filled, so
        // they are as fresh as possible.
        foreach (var wait in InstallPackages().Concat(InstallOffers()))
            yield return wait;
        finishCallback?.Invoke();
        SendEvents("FullOpen");
    }

    public void UpdateCurrency()
    {
        var texts = Access.CurrencyNumber;
        // Zeros go in first, so they are what remains if nobody supplies balances or the count is
        // wrong.
        foreach (var text in texts)
            text.Text = "0";

        CurrencyCallback?.Invoke(amounts =>
        {
            // Balances are matched to labels by position alone. With two labels and three amounts
            // there is no telling which belongs where, so none is shown.
            if (amounts.Count != texts.Count)
            {
                EngineLog.Error($"CurrencyCallback Error: callback currency is {amounts.Count}/{texts.Count}");
                return;
            }
            // The balances follow the screen's grouping of amounts, as the packs' amounts below them do.
            foreach (var (text, amount) in texts.Zip(amounts))
                text.Text = ShopPackage.Figure(amount, Access.IsCurrencySupport);
        });
    }

    public void PriceCallback(Action<List<ProductDetail>> callback)
    {
        MAX_SKU = GameProducts.GetCount();
        callback([.. GameProducts._products.Values]);
    }

    public void CompletedPayment(PurchaseItem item, Factor.Data? factor, ProductDetail? product)
    {
        if (product is null)
            return;
        SendEvents("CompletedPayment");
        SendEvents("CompletedPayment_" + product.ProductName);
        EngineLog.Info("CompletedPayment: " + product.ProductName);
        SetLimit(product.ProductName);
    }

    /// <summary>
    /// Only a pack tile marked as limited, and already filled with this product's name, leads to a
    /// record; other purchases leave no trace here.
    /// </summary>
    public void SetLimit(string? product)
    {
        if (Access.Package.Any(tile => tile.LimitSupport && tile.PackageName == product))
            GameStore.WriteValue(LimitPrefix + product, 1);
    }

    /// <summary>
    /// MAX_SKU is 0 until Install or PriceCallback has counted the catalogue, and with 0 no
    /// positive number finds a product.
    /// </summary>
    public Task<ProductDetail?> GetProduct(int productId) => GetProduct(productId, MAX_SKU);

    /// <summary>The first product with a price among ten numbers from <paramref name="productId"/> on.</summary>
    public async Task<ProductDetail?> GetProduct(int productId, int max_sku)
    {
        ProductDetail? found = null;
        // Stops at the first product with a price above 0; otherwise the last number tried
        // decides. From 38 with max_sku 41 it tries 38 to 47, and if 38 to 41 have no price the
        // result is null, as 47 is past the end.
        for (var id = productId; id < productId + IdsSearched && found is not { Price: > 0 }; id++)
            found = id <= max_sku ? Describe(id) : null;

        EngineLog.Warning($"[Final: {found is not null}] productId: {found?.Id}/{max_sku} : {found?.ProductName} : {found?.Price}");
        await Wait.NextFrame();
        return found;
    }

    protected override void WhenWoken() => Instance = this;

    protected override void WhenStarted()
    {
        if (PaymentsManager.Core is not { } payments)
            return;
        // Both handlers are attached before SetupProcuct, so whatever it raises already finds
        // them.
        payments.PriceCallback += PriceCallback;
        payments.MY_PAY.CompletedPayment += CompletedPayment;
        payments.SetupProcuct();
    }

    protected override void EachFixedStep()
    {
        if (!Setting.Shop.IsActive)
            return;
        foreach (var tile in Access.OfferPackage)
            tile.Package.FollowOffer();
        // Comes after the loop because it reads what FollowOffer has just set: the shelf goes,
        // heading and all, when its last offer ends.
        Access.OfferRoot.IsActive = Access.OfferPackage.Any(tile => tile.Package.Node.IsActive);
    }

    protected override void WhenDestroyed()
    {
        PaymentsManager.Core?.PriceCallback -= PriceCallback;
        PaymentsManager.Core?.MY_PAY.CompletedPayment -= CompletedPayment;
    }

    /// <summary>Once the store's list has loaded, only what is on it exists.</summary>
    private ProductDetail? Describe(int id)
    {
        // Product numbers count from 1 and the list from 0, so number 1 is at index 0. A number
        // beyond the list gives a null name, not an exception.
        var sku = SKULoader.GetSKUDefault(Setting.Market.SkuName).ElementAtOrDefault(id - 1);
        if (!SKULoader.IsSuccess)
            return new() { Id = id, Name = GameProducts.GetName(id), ProductName = sku, Price = GameProducts.Price(id) };
        return SKULoader.FindSKU(id) is { } listed
            ? new() { Id = id, Name = listed.Title, ProductName = listed.ProductId, Price = listed.Price }
            : null;
    }

    private IEnumerable<Wait> InstallPackages()
    {
        var installed = 0;
        foreach (var tile in Access.Package.Take(MAX_SKU))
        {
            // A tile whose product is not in the catalogue is hidden and costs no frame.
            if (!GameProducts._products.TryGetValue(tile.Package.ProcuctIdDefault, out var product))
            {
                tile.Package.Node.IsActive = false;
                continue;
            }

            Fill(tile, product, string.IsNullOrEmpty(tile.PackageGift) ? "" : $"{tile.PackageGift}\n{tile.PackageExtraContent}");
            // Must follow Fill, which gives the tile the name that IsLimit looks up.
            tile.Package.Node.IsActive = !IsLimit(tile);
            installed++;
            yield return Wait.NextFrame();
        }
        EngineLog.Info($"SKU_ID: {installed}/ {MAX_SKU}");
    }

    private IEnumerable<Wait> InstallOffers()
    {
        // Fill later looks the product up without a check, so offers missing from the catalogue
        // are dropped here.
        var offers = OffersOnSale.Where(offer => GameProducts._products.ContainsKey(offer.Pack.ProductId)).ToList();
        Access.OfferRoot.IsActive = offers.Count > 0;
        foreach (var (index, tile) in Access.OfferPackage.Index())
        {
            // With four tiles and two offers, the last two tiles get null and FollowOffer hides
            // them; with five offers the fifth is left out.
            tile.Package.Offer = offers.ElementAtOrDefault(index);
            tile.Package.FollowOffer();
            if (tile.Package.Offer is not { Pack: var pack })
                continue;

            // Set before Fill, which passes it on to the tile's badge.
            tile.PackageBestValue = pack.DiscountTitle;
            Fill(tile, GameProducts._products[pack.ProductId], gift: "");
            yield return Wait.NextFrame();
        }
    }

    /// <summary>
    /// The grouping flags go to the tile before Setup, because Setup formats the price and amounts
    /// with them.
    /// </summary>
    private void Fill(PackageManager tile, ProductDetail product, string gift)
    {
        tile.PackageName = product.ProductName;
        (tile.Package.IsPriceSupport, tile.Package.IsCurrencySupport) = (Access.IsPriceSupport, Access.IsCurrencySupport);
        var amounts = GameProducts.Currency(product.Id);
        tile.Package.Setup(product.Id, product.Price, amounts, tile.PackageName, tile.PackageBestValue, gift);
        tile.Package.SetTitle(product.Name);
    }

    private IEnumerable<Wait> Reveal()
    {
        // If the screen is already open, the tiles have simply been refilled: the loading screen
        // closes and DisplayCallback is not raised again.
        if (Setting.Shop.IsActive)
        {
            GameLoading.Close();
            yield break;
        }

        GameMessage.Core?.OpenPanel(Setting.Shop.Get<FadeGroup>());
        EngineLog.Info("Shop Opened");
        // Keeps the loading screen over the panel for its first 200 ms, and DisplayCallback waits
        // as long.
        yield return Wait.Milliseconds(RevealMilliseconds);
        GameLoading.Close();
        DisplayCallback?.Invoke();
    }
}
