using Game.GameApp;
using Game.Network.Socket;
using Game.Store;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

// The device's own record of what was bought on it.
public sealed partial class PaymentsManager
{
    private const string LedgerKey = "VerifyProducts";
    private const string BookedOrdersKey = "BookedOrders";
    private const long PremiumAbove = 9000;

    /// <summary>The ledger. Prices are in toman.</summary>
    public sealed class VerifyProducts
    {
        public string? LastProduct { get; set; }
        public long Number { get; set; }
        public long LastPrice { get; set; }

        /// <summary>Of all purchases together.</summary>
        public long Price { get; set; }

        public Dictionary<string, object?>? Payments { get; set; } = [];
    }

    public static long TotalPayments { get; private set; }
    public static bool IsPremiumChange { get; private set; }

    /// <summary>Running totals to be added to the ledger with the purchase being completed.</summary>
    public Dictionary<string, object?> GamePaymentData { get; private set; } = [];

    private static string[] BookedOrders => Preferences.GetString(BookedOrdersKey).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public static bool IsPremium() => IsPremiumChange;

    /// <summary>An unreadable ledger counts as empty.</summary>
    public async Task<VerifyProducts> GetLastVerifyProducts()
    {
        var json = GameStore.ReadValue(LedgerKey, "{}");
        EngineLog.Info(json);
        var ledger = await new NetworkSerialization().ToObjectNormalAsync<VerifyProducts>(json) ?? new();

        // A purchase booked meanwhile has published newer figures.
        if (json == GameStore.ReadValue(LedgerKey, "{}"))
            Publish(ledger);
        return ledger;
    }

    /// <summary>Reads the ledger now, and again once a profile that this start brought back has restored it.</summary>
    private async Task ReadLedger()
    {
        await GetLastVerifyProducts();
        await LedgerIsBack();
        await GetLastVerifyProducts();
    }

    private static Wait LedgerIsBack() =>
        Wait.Until(() => !GameStore.ProfileStore || (GameProfile.StartupProfileLoaded && !GameProfile.IsDeploy));

    /// <summary>Adds one purchase, of which only the product and the price are read. Gives an empty ledger if it cannot.</summary>
    public async Task<VerifyProducts> AddVerifyProducts(VerifyProducts data)
    {
        if (await Tally(data) is not var (ledger, json))
            return new();
        StoreLedger(ledger, json);
        return ledger;
    }

    /// <summary>The ledger with one more purchase, and its stored form; null if it has none.</summary>
    private async Task<(VerifyProducts, string)?> Tally(VerifyProducts data)
    {
        var ledger = await GetLastVerifyProducts();
        (ledger.LastProduct, ledger.LastPrice) = (data.LastProduct, data.Price);
        ledger.Price += data.Price;
        ledger.Number++;
        foreach (var (key, total) in ledger.Payments ?? [])
            SetCurrency(key, total);
        ledger.Payments = GamePaymentData;
        return await new NetworkSerialization().ToJsonAsync(ledger) is { } json ? (ledger, json) : null;
    }

    private static void StoreLedger(VerifyProducts ledger, string json)
    {
        GameStore.WriteValue(LedgerKey, json, important: true);
        Publish(ledger);
    }

    /// <summary>Adds to a total that is a whole number, and replaces any other.</summary>
    public void SetCurrency(string key, object? value)
    {
        if (!GamePaymentData.TryGetValue(key, out var old) || !long.TryParse($"{old}", out var total))
            GamePaymentData[key] = value;
        else if (value is long amount)
            GamePaymentData[key] = total + amount;
        else
            EngineLog.Error($"The total '{key}' takes only 64-bit integers.");
    }

    private static void Publish(VerifyProducts ledger) =>
        (IsPremiumChange, TotalPayments) = (ledger.Price > PremiumAbove, ledger.Number);

    // When consuming fails or never happens, the store reports the purchase again at the next start, however many come
    // between: so an order is kept until the store has taken it as consumed.
    private static bool IsBooked(PurchaseItem item) => BookedOrders.Contains(item.OrderId);

    private static void ForgetBooked(StorePurchase purchase) => KeepBooked(BookedOrders.Where(order => order != purchase.OrderId));

    private static void KeepBooked(IEnumerable<string?> orders)
    {
        var kept = string.Join('\n', orders);
        if (kept.Length == 0)
            Preferences.Delete(BookedOrdersKey);
        else
            Preferences.SetString(BookedOrdersKey, kept);
    }

    /// <summary>Counts the purchase, books its order and notes what it owes, all in one save.</summary>
    private async Task<Owed> Book(Completion completion, ProductDetail product, MarketType market)
    {
        var tally = await Tally(new() { Price = product.Price, LastProduct = product.ProductName });
        var owed = Owe(completion.Item, completion.Invoice, product, market, tally?.Item1 ?? new());
        Preferences.Together(() =>
        {
            if (tally is var (ledger, json))
                StoreLedger(ledger, json);
            KeepBooked(BookedOrders.Append(completion.Item.OrderId));
            KeepOwed([.. ReadOwed(), owed]);
        });
        GamePaymentData = [];
        return owed;
    }
}
