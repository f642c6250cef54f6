using Game.Ads;
using Game.GameApp;
using Game.Payment;
using Zarvelo.Devices;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Game.Market;

// The one bridge between the app and the store's billing service.
public sealed partial class GameMarket
{
#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Set at start-up, before anything else here is used.</summary>
    public static IBillingService Billing { get; set; } = null!;

    /// <summary>Hears of purchases, failed or not, but never of an inventory.</summary>
    public static Action<PurchasesStatus>? PurchaseStatusCallback { get; set; }

    public static Action? ConsumProductsCallback { get; set; }
    public static PurchasesStatus PurchasesSucceeded { get; set; }
    public static bool PRITN_LOGS { get; set; }
    public static string LOGS { get; private set; } = "";
    public static string GET_PRINTS => LOGS;

    /// <summary>Starts the billing service and, once it is supported, asks it for its prices.</summary>
    public async Task Init()
    {
        Publish();
        PRITN_LOGS = LogDebug;
        PaymentIABEventListener.CallbackLog = OnPrint;
        PaymentIABEventListener.CallbackSkus = TakeProducts;
        PaymentIABEventListener.CallbackStatus = TakeStatus;
        try
        {
            Billing.Logs = LogDebug || IsDebugBuild;
            Billing.Start();
            await Wait.Until(() => PaymentIABEventListener.IsBillingSupported);
            Billing.QueryProducts(SKULoader.GetSKUDefault(SkuName));
        }
        catch (Exception error)
        {
            OnPrint("Billing Init Error:: " + error.Message);
            EngineLog.Exception(error);
        }
    }

    public void Call(string SKU, string DeveloperPayload) => WhenSupported(() =>
    {
        GameAds.Core?.PauseInterstitialAds();
        Billing.Purchase(SKU, DeveloperPayload);
    });

    /// <summary>Consumes the purchase: the one of <paramref name="Token"/>, when the store holds several of the product.</summary>
    public void Confirm(string SKU, string? Token = null) => WhenSupported(() => Billing.Consume(SKU, Token));

    /// <summary>Asks for what was paid and never consumed; each such purchase then goes the way of a new one.</summary>
    public void ConsumeProducts()
    {
        if (!PaymentIABEventListener.IsBillingSupported)
        {
            PurchasesSucceeded = PurchasesStatus.NO_MARKET;
            return;
        }

        PurchasesSucceeded = PurchasesStatus.WAIT;
        try
        {
            Billing.QueryInventory(SKULoader.GetSKUDefault(SkuName));
        }
        catch (Exception error)
        {
            PurchasesSucceeded = PurchasesStatus.NO_PAYS;
            EngineLog.Exception(error);
        }
        ConsumProductsCallback?.Invoke();
    }

    public void OnClose() => Billing.Unbind();

    /// <summary>The Google Play build sells through Myket.</summary>
    public static void OpenMarket()
    {
        GameAds.Core?.PauseInterstitialAds();
        App.Run(App.Type == MarketType.GooglePlay ? MarketType.Myket : App.Type);
    }

    public static void OnPrint(string log)
    {
        EngineLog.Info(log);
        LOGS = PRITN_LOGS ? $"{LOGS}{log}\n" : "";
    }

    public static void PRINT_CLEAR() => LOGS = "";

    private static void WhenSupported(Action call)
    {
        if (PaymentIABEventListener.IsBillingSupported)
            EngineLog.Guard(call);
        else
            EngineLog.Info("No BillingSupported");
    }

    private static void TakeStatus(PurchasesStatus status, bool isPassedOn)
    {
        PurchasesSucceeded = status;
        if (isPassedOn)
            PurchaseStatusCallback?.Invoke(status);
    }

    private void TakeProducts(IReadOnlyList<StoreProduct>? products)
    {
        if (products is null)
            return;
        var inOrder = SKULoader.GetSKUDefault(SkuName).Select(name => products.FirstOrDefault(product => product.ProductId == name));
        SKULoader.SetCustom([.. inOrder.OfType<StoreProduct>().Select(ToSku).OfType<SKULoader.SkuInfo>()]);
    }

    /// <summary>Null when the price is missing or less than a toman. A price that does not say toman is in rials.</summary>
    private static SKULoader.SkuInfo? ToSku(StoreProduct product)
    {
        EngineLog.Info("Setup SKU: " + product.ProductId);
        var text = product.Price ?? "";
        var isToman = text.Contains("توم", StringComparison.Ordinal);
        var digits = Utility.GetNumbers(Utility.ConvertPersianDigitsToEnglish(text) ?? "") + (isToman ? "0" : "");
        var rials = long.TryParse(digits, out var parsed) ? parsed : 0;
        if (text.Length == 0 || rials is > 0 and < 10)
        {
            EngineLog.Warning($"{product.ProductId} has no usable price: '{text}'");
            return null;
        }

        var toman = Utility.GetToman(rials);
        EngineLog.Info($"IsToman = {isToman} {product.ProductId} , {text}, {toman}");
        return new()
        {
            ProductId = product.ProductId,
            Price = toman,
            Title = product.Title,
            Description = product.Description,
            Type = product.Type,
        };
    }
}
