/*
 * Runs the shop page, from fetching the packs to announcing a credited purchase. OnSetup waits for
 * the local player, asks the server for the packs and passes the reply to OnInit, which fills the
 * tiles and raises _isLoadBefore. ShopOpen waits for that flag behind a loading overlay, up to a
 * time limit. OnProduct sends a purchase to the market; when the payment completes, Verify finds
 * the pack or offer and raises HandleProductVerify.
 */
using System.Numerics;
using Game;
using Game.Market;
using Game.Payment;
using Game.UI;
using GameFramework.Network;
using GameFramework.Sessions;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;
using Factor = Game.Payment.Factor;

namespace Zarvelo.Shop;

/// <summary>The menu's coin and gem shop, whose packs come from the game server.</summary>
public sealed class GameShop : Component
{
    private const float PatienceSeconds = 5;

    private List<GameShopProductPacket> _products = [];
    /// <summary>
    /// Raised by OnInit and not lowered again, so later calls of OnSetup only refresh the balances.
    /// </summary>
    private bool _isLoadBefore;

    /// <summary>A purchase of this pack has been credited.</summary>
    public event Action<GameShopProductPacket>? HandleProductVerify;

    public static GameShop? Instance { get => field.OrNull(); private set; }

    public GameMarket? Market { get; init; }

    /// <summary>Coins, then gems.</summary>
    public required IReadOnlyList<Label> shopCurrency { get; init; }

    /// <summary>The page; it carries a fade group.</summary>
    public required Node shopRoot { get; init; }

    public required IReadOnlyList<ShopScene> shopScenes { get; init; }
    public required ScrollView Scroll { get; init; }

    /// <summary>False when the packs did not come in time.</summary>
    public async Task<bool> ShopOpen()
    {
        GameLoading.Open();
        var hasGivenUp = false;
        var timer = TimeWatchBackground.Instance.StartTimer(new("ShopLoading"), PatienceSeconds, (_, _) => hasGivenUp = true);
        // If the packs are there, this only updates the balances and the wait below ends at once.
        // If not, it sends a request, so opening the shop again also repeats one that failed.
        OnSetup().Forget();
        await Wait.Until(() => hasGivenUp || _isLoadBefore || IsDestroyed);
        TimeWatchBackground.Instance.CancelTimer(timer, isCallback: false);

        // The overlay now belongs to the change of scene.
        if (IsDestroyed)
            return false;

        GameLoading.Close();
        // Hidden first, so that the page stays closed when the wait was given up.
        shopRoot.IsActive = false;
        if (hasGivenUp)
            GameMessage.Core?.SetPopup(new() { Title = "مشکلی پیش اومده. بعدا دوباره بیا", Scale = new Vector2(800, 100) });
        else
            shopRoot.IsActive = true;
        return !hasGivenUp;
    }

    public void ShopClose()
    {
        if (!shopRoot.IsActive)
            return;
        GameMessage.Core?.ClosePanel(shopRoot.Get<FadeGroup>());
        GameEvents.SendEvents(GameEvents.EventType.Shop, "Close");
    }

    /// <summary>Asks for the packs, unless this scene already has them.</summary>
    public async Task OnSetup()
    {
        if (_isLoadBefore)
        {
            OnCurrencyUpdate();
            return;
        }

        // Also ends when the component is destroyed, so the wait does not outlive the scene.
        await Wait.Until(() => IsDestroyed || NetworkManager.Instance?.IsReadyLocalPlayer() == true);
        if (IsDestroyed)
            return;
        NetworkManager.Instance!.GetShop((success, shop) =>
        {
            EngineLog.Info($"success: {success}");
            // The reply may come after a change of scene, so it goes to the shop that is current
            // by then, if there is one.
            if (success)
                Instance?.OnInit(shop!);
        });
    }

    /// <summary>
    /// Needs a NetworkManager and at least two labels.
    /// </summary>
    public void OnCurrencyUpdate()
    {
        var profile = NetworkManager.Instance!.GetLocalPlayer();
        shopCurrency[0].Text = Utility.FormatNumberWithCommas(profile.Coins);
        shopCurrency[1].Text = Utility.FormatNumberWithCommas(profile.Gems);
    }

    public void OnInit(GameShopPacket shop)
    {
        OnCurrencyUpdate();
        _products = [.. shop.Products ?? []];
        // Zip stops at the shorter list: with six tiles and four packs, the last two tiles are not
        // set up.
        foreach (var (tile, product) in shopScenes.Zip(_products))
            tile.Setup(this, product, GameProducts.GetName(product.ProductId) ?? "", "تومان");
        // Set last, because ShopOpen shows the page as soon as this is true.
        _isLoadBefore = true;
    }

    public void OnProduct(GameShopProductPacket product)
    {
        // Without a market no purchase starts, but the event below is still sent.
        GameProducts.OnPurchase(Market, $"{Market?.SkuName}{product.ProductId}");
        GameEvents.SendEvents(GameEvents.EventType.Shop, "call_" + product.ProductNameId);
    }

    /// <summary>All zeros when there is no such pack.</summary>
    public GameShopProductPacket GetProduct(string? productNameId) => _products.Find(product => product.ProductNameId == productNameId);

    protected override void WhenWoken() => Instance = this;

    protected override void WhenStarted()
    {
        OnSetup().Forget();
        PaymentsManager.Core?.MY_PAY.CompletedPayment += Verify;
        PurchaseCode.CompileSoon();
    }

    protected override void WhenDestroyed()
    {
        HandleProductVerify = null;
        // Undoes the subscription made in WhenStarted; otherwise the payment manager would hold on
        // to this shop and go on calling it.
        PaymentsManager.Core?.MY_PAY.CompletedPayment -= Verify;
    }

    // The store has the pack credited before it reports the purchase.
    private void Verify(PaymentsManager.PurchaseItem item, Factor.Data? invoice, PaymentsManager.ProductDetail bought)
    {
        // A pack that is not found comes back with a null ProductNameId, which sends the purchase
        // on to the offers. An offer is not among the packs, so a coin packet is built from its
        // number and amount. If neither matches, nothing is raised.
        if (GetProduct(item.ProductId) is { ProductNameId: not null } product)
            HandleProductVerify?.Invoke(product);
        else if (GameOfferManager.GetPack(bought.Id) is { } offer)
            HandleProductVerify?.Invoke(new() { Type = (byte)CurencyType.Coins, ProductId = bought.Id, Value = offer.Currency });
    }
}
