/*
 * Takes a product from the player's press to the store's billing, and tells the player when a
 * purchase is cancelled, pending or restored. Waking publishes the instance and the store type;
 * starting runs Init, which connects the store's callbacks, starts billing and loads the products.
 * Call then refreshes that list, waits until it holds something and passes the product's store
 * name to the market. Restoring works differently: it starts an inventory query and watches the
 * shared GameMarket.PurchasesSucceeded until the answer is in.
 */
using Game;
using Game.GameApp;
using Game.Market;
using Game.Payment;
using Game.UI;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>Sells the catalogue's products through the store, and completes every purchase that the store reports.</summary>
public sealed partial class PaymentsManager : Component
{
    private const int CancelNoticeMilliseconds = 600;

    private Routine? _restore;

    public static PaymentsManager? Core { get => field.OrNull(); private set; }

    /// <summary>The store has been asked, in this run, for purchases that an earlier one left unfinished.</summary>
    public static bool StartupConsumeProducts { get; private set; }

    public required GamePay MY_PAY { get; init; }

    /// <summary>Hands the products on sale to the function it is given. Without it, the catalogue's are sold.</summary>
    public Action<Action<List<ProductDetail>>>? PriceCallback { get; set; }

    /// <summary>The device's time as a Solar Hijri date.</summary>
    public static string GetTime() => GetTime(Engine.Clock.GetUtcNow());

    /// <summary>
    /// The shift to the device's zone comes before the calendar conversion, so the date turns at
    /// local midnight and not at UTC's.
    /// </summary>
    private static string GetTime(DateTimeOffset time) =>
        new PersianDateTime(TimeZoneInfo.ConvertTime(time, Devices.DeviceFacts.TimeZone).DateTime).ToString();

    public static void SendEvents(string EventName) => GameEvents.SendEventsUpper(GameEvents.EventType.Shop, EventName);

    public void Init()
    {
        ReadLedger().Forget();
        SettleEarlierPurchases().Forget();
        // The callbacks are set before Market.Init, which starts billing ahead of its first await;
        // an answer that came earlier would find no listener.
        GameMarket.PurchaseStatusCallback = PaymentStatus;
        PaymentIABEventListener.CallbackPurchase = TakeStorePurchase;
        PaymentIABEventListener.CallbackConsumed = ForgetBooked;
        MY_PAY.Market.Init().Forget();
        Setup();
    }

    /// <summary>
    /// Clears what the last purchase left behind before the products are loaded again, both at
    /// start-up and ahead of each purchase that gets past the network check.
    /// </summary>
    public void Setup()
    {
        (SuccessfullyPayment, GamePaymentData) = (false, []);
        SetupProcuct();
    }

    public void SetupProcuct()
    {
        EngineLog.Info($"PriceCallback: {PriceCallback is not null}");
        if (PriceCallback is null)
            TakeProducts([.. GameProducts._products.Values]);
        else
            PriceCallback(TakeProducts);
    }

    /// <summary>
    /// An unknown id gives a blank product, with Id -1 and no ProductName, instead of null;
    /// CallMarket relies on the missing name to refuse the sale.
    /// </summary>
    public ProductDetail GetProduct(int ProductId) => MY_PAY.Product.Find(product => product.Id == ProductId) ?? new();

    public ProductDetail GetProduct(string? Product) => MY_PAY.Product.Find(product => product.ProductName == Product) ?? new();

    /// <summary>Empty until the store's list has loaded, and then null for a product that is not on it.</summary>
    public SKULoader.SkuInfo? GetSKU(int ProductId)
    {
        var name = $"{MY_PAY.Market.SkuName}{ProductId}";
        EngineLog.Info($"IsMarketFound: {MY_PAY.Market is not null}");
        EngineLog.Info("SkuName: " + name);
        return SKULoader.IsSuccess ? SKULoader.GetSKUs().Find(sku => sku.ProductId == name) : new();
    }

    /// <summary>Starts the purchase of a catalogue product.</summary>
    public void Call(int ProductId)
    {
        // Cleared before the network check, so a call that ends there does not still show an
        // earlier purchase's success.
        SuccessfullyPayment = false;
        if (!Utility.NetworkAccess())
        {
            EngineLog.Info($"Call Product {ProductId} No Network!");
            NoNetwork();
            return;
        }

        EngineLog.Info($"Call Product {ProductId}");
        Setup();
        CallOnceListed(ProductId).Forget();
    }

    public void CallMarket(int ProductId)
    {
        if (!PaymentIABEventListener.IsBillingSupported)
        {
            NoInstallMarket();
            SendEvents($"Error_Call_{App.Type}");
        }
        else if (GetProduct(ProductId).ProductName is { } sku)
        {
            MY_PAY.Market.Call(sku, MY_PAY.Market.PayLoad);
        }
        else
        {
            EngineLog.Error($"Product {ProductId} is not on sale.");
        }
    }

    /// <summary>
    /// Here NO_PAYS means a purchase that did not go through, while in Restore it means that the
    /// inventory held nothing. Inventory results are not passed to this callback, so restoring does
    /// not announce a cancellation.
    /// </summary>
    public void PaymentStatus(PurchasesStatus status)
    {
        EngineLog.Info($"CancelPayment = {status}");
        if (status == PurchasesStatus.NO_PAYS)
            StartRoutine(AnnounceCancellation());
        else if (status == PurchasesStatus.WAIT)
            Tell(ShopTitle, "خریدت در حال تکمیله.\nبه محض وصل شدن به فروشگاه، به حسابت اضافه می‌شه.");
    }

    /// <summary>Completes whatever was paid and never consumed, or says that there is nothing.</summary>
    public void OnRestory()
    {
        // Two restores at once would both wait on the same status, and the first to reset it would
        // hide the result from the other.
        _restore?.Stop();
        _restore = StartRoutine(Restore());
    }

    protected override void WhenWoken()
    {
        Core = this;
        App.SetType(MY_PAY.Market.Type);
    }

    protected override void WhenStarted() => Init();

    private void TakeProducts(List<ProductDetail> products)
    {
        MY_PAY.Product = products;
        EngineLog.Info($"Product Callback: {products.Count}");
        // Setup brings a list here for every purchase, but the inventory is queried at start-up
        // only once a run. The flag is raised before the routine starts, so a second list arriving
        // while it still waits for billing starts no other.
        if (StartupConsumeProducts)
            return;
        StartupConsumeProducts = true;
        StartRoutine(AskForUnfinishedPurchases());
    }

    // However long the store takes to come up: asked too early, it would leave them for the next run.
    private IEnumerable<Wait> AskForUnfinishedPurchases()
    {
        yield return Wait.NextFrame();
        yield return Wait.Until(() => PaymentIABEventListener.IsBillingSupported);
        MY_PAY.Market.ConsumeProducts();
    }

    private async Task CallOnceListed(int productId)
    {
        if (MY_PAY.Product.Count == 0)
        {
            GameLoading.Open();
            // The condition reads the property afresh each time, because TakeProducts replaces the
            // whole list instead of filling the old one.
            await Wait.Until(() => MY_PAY.Product.Count > 0);
            GameLoading.Close();
        }
        CallMarket(productId);
    }

    private static IEnumerable<Wait> AnnounceCancellation()
    {
        GameLoading.Open();
        yield return Wait.Milliseconds(CancelNoticeMilliseconds);
        Tell(ShopTitle, "خرید لغو شد!");
    }

    private IEnumerable<Wait> Restore()
    {
        GameLoading.Open();
        MY_PAY.Market.ConsumeProducts();
        // On iPhone the WAIT just set is overwritten, so the loop below ends at once and neither
        // message is shown. Elsewhere ConsumeProducts has already left NO_MARKET without billing,
        // or NO_PAYS if the query threw, and only a running query is waited for.
        if (App.Type == MarketType.iPhone)
            GameMarket.PurchasesSucceeded = PurchasesStatus.NONE;
        yield return Wait.While(() => GameMarket.PurchasesSucceeded == PurchasesStatus.WAIT);

        // Copied before the reset, so the event and the messages still have the outcome while the
        // shared status is clean for the next query.
        var status = GameMarket.PurchasesSucceeded;
        GameMarket.PurchasesSucceeded = PurchasesStatus.NONE;
        GameLoading.Close();
        SendEvents($"Restory_{status}");
        if (status == PurchasesStatus.NO_MARKET)
            Tell(RestoreTitle, $"اپ {App.IsName()} برای بازیابی پیدا نشد.");
        else if (status == PurchasesStatus.NO_PAYS)
            Tell(RestoreTitle, "پرداختی یافت نشد!");
    }
}
