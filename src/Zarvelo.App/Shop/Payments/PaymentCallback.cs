using Game.Payment;
using Game.Payment.Shop;
using Game.UI;
using GameFramework.Network;
using Zarvelo.Cloud;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Zarvelo.Shop.PaymentsManager;

namespace Game.MyGame;

/// <summary>The game's own part in a purchase, and its ties to the package shop. It changes no balance: the server does that.</summary>
public static class PaymentCallback
{
    /// <summary>The next closing of the package shop is the end of a purchase.</summary>
    public static bool CancelCloseShop { get; set; }

    /// <summary>Call once; until then no purchase completes. It never ends, since every menu scene brings a new package shop.</summary>
    public static async Task Init()
    {
        await Wait.Until(() => PaymentsManager.Core is not null);
        PaymentsManager.Core!.MY_PAY.ConfirmPaymnet = PaymentConfirm;
        for (GameShopManager? joined = null; ;)
        {
            await Wait.Until(() => GameShopManager.Instance is { } shop && shop != joined);
            joined = GameShopManager.Instance!;
            joined.DisplayCallback = WatchUnlessPremium;
            UpdateCoins().Forget();
        }
    }

    /// <summary>Lets the package shop show the player's balances.</summary>
    public static async Task UpdateCoins()
    {
        await Wait.NextFrame();
        await Wait.Until(() => GameShopManager.Instance is not null);
        GameShopManager.Instance!.CurrencyCallback = show =>
        {
            var profile = NetworkManager.Instance?.GetLocalPlayer();
            show([profile?.Coins ?? 0, profile?.Gems ?? 0]);
        };
    }

    public static void PaymentConfirm(ProductDetail product)
    {
        CancelCloseShop = true;
        try
        {
            PaymentsManager.Core!.StartRoutine(AddCoinsByShop((int)GameProducts.Currency(product.Id)[0].Value));
            GameOfferManager.PaymentConfirm(product.Id);
        }
        catch (Exception error)
        {
            SendEvents($"Payment_Error_{product.ProductName}_{error.Message}");
            EngineLog.Exception(error);
        }

        PaymentsManager.Core!.SuccessfullyPayment = true;
        GameLoading.Close();
        GameCloud.Instance.CustomCheckpoint(GameCloud.SoonSeconds);
        CloseShopNextFrame().Forget();
    }

    public static void PaymentConfirmGift(ProductDetail product) => PaymentConfirm(product);

    /// <summary>The beat in which the coins arrive from the server.</summary>
    public static IEnumerable<Wait> AddCoinsByShop(int coins)
    {
        yield return Wait.NextFrame();
        yield return Wait.Seconds(0.05);
        yield return Wait.Seconds(0.15);
    }

    /// <summary>Notes when a player who has never paid leaves the package shop without buying.</summary>
    public static IEnumerable<Wait> ShopCloseWheel()
    {
        yield return Wait.While(() => GameShopManager.Instance?.Setting.Shop.IsActive == true);
        if (IsPremium() || CancelCloseShop)
            CancelCloseShop = false;
        else
            EngineLog.Info("CloseShopAds");
    }

    private static void WatchUnlessPremium()
    {
        if (!IsPremium())
            PaymentsManager.Core?.StartRoutine(ShopCloseWheel());
    }

    private static async Task CloseShopNextFrame()
    {
        await Wait.NextFrame();
        GameShopManager.Instance?.ShopClose();
    }
}
