using System.Globalization;
using Game;
using Game.GameApp;
using Game.Network.Socket;
using Zarvelo.Devices;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The one way the app reports analytics. Nothing waits for a report, and none can fail its caller.</summary>
public static class GameEvents
{
    // Only the primary client takes names this long.
    private const int NameLimit = 40;
    private const int RialsPerPriceUnit = 10;

    // The metrics deliveries started by the report of an occasion, which it awaits.
    private static readonly AsyncLocal<List<Task>?> Deliveries = new();

    public enum EventType
    {
        Shop = 0,
        ShopOffers = 1,
        Payments = 2,
        Menu = 3,
        Levels = 4,
        DailyLevel = 5,
        Booster = 6,
        App = 7,
        Social = 8,
        VideoAds = 9,
        Popup = 10,
        Error = 11,
    }

    /// <summary>The player's id, which is the value of every event.</summary>
    public static long Level { get; set; }

    public static bool InLevel { get; set; }

    /// <summary>Hears the type and the name of each event with a short name.</summary>
    public static Action<string, string>? SendEventCallback { get; set; }

    /// <summary>Hears the rials, the product and the token of each purchase.</summary>
    public static Action<long, string?, string?>? SendReveniueCallback { get; set; }

    public static void SendEvents(string Type, string? EventName)
    {
        if (string.IsNullOrEmpty(EventName))
            return;

        EngineLog.Info($"SendEvents >>>>>> <color=#81C0FF>{Type} , {EventName}</color>");
        var metrics = ReportToMetrics(Type, new() { [EventName] = Level });
        Deliveries.Value?.Add(metrics);
        metrics.Forget();
        if (EventName.Length >= NameLimit)
            return;

        Dictionary<string, string> fields = new() { [EventName] = Level.ToString(CultureInfo.InvariantCulture) };
        EngineLog.Guard(() => ReportDesignEvent(Type, fields));
        EngineLog.Guard(() => EventLogClient.LogEvent(Type, fields));
        EngineLog.Guard(() => SendEventCallback?.Invoke(Type, EventName));
    }

    public static void SendEvents(EventType Type, string? EventName)
    {
        var isMarked = InLevel && Type is not (EventType.Levels or EventType.Booster);
        SendEvents(Type.ToString(), isMarked ? EventName + "_IN_LEVEL" : EventName);
    }

    public static void SendEventsUpper(string Name, string? EventName) => SendEvents(Name, EventName?.ToUpperInvariant());

    public static void SendEventsUpper(EventType Type, string? EventName) => SendEvents(Type, EventName?.ToUpperInvariant());

    private static Task _lastReportMade = Task.CompletedTask;

    /// <summary>
    /// Makes a report that every client takes once, however often it is made again under the same key, and finishes
    /// when every client has it.
    /// </summary>
    public static async Task ReportOnce(string key, Action report)
    {
        // Each report waits for the one made before it as well as for the clients' delivered occasions, so that one made
        // just as those have been read cannot go out ahead of one that was waiting for them.
        var made = new TaskCompletionSource();
        var before = Interlocked.Exchange(ref _lastReportMade, made.Task);
        var (outer, deliveries) = (Deliveries.Value, new List<Task>());
        try
        {
            await Task.WhenAll(before, AnalyticsOccasion.Prepare());
            Deliveries.Value = deliveries;
            AnalyticsOccasion.Report(key, report);
        }
        finally
        {
            Deliveries.Value = outer;
            made.SetResult();
        }
        await Task.WhenAll(deliveries);
    }

    /// <summary>Reports a completed purchase. The report is the same in every store, and the token reaches only the hook.</summary>
    public static void SendReveniue(PaymentsManager.ProductDetail Product, MarketType Market, string? Token)
    {
        try
        {
            var rials = checked(Product.Price * RialsPerPriceUnit);
            var dollars = Dollars.FromRials(rials);
            ReportRevenue(Product.ProductName, (long)MathF.Round(dollars), Dollars.Code, "", Utility.GameName());
            BusinessEventSender.SendStandardBusinessEvent(Product.ProductName, rials, "store");
            EngineLog.Guard(() => EventLogClient.LogPurchase(Product.ProductName, Product.Name, Dollars.Code, dollars, quantity: 1));
            SendReveniueCallback?.Invoke(rials, Product.ProductName, Token);
        }
        catch (Exception error)
        {
            EngineLog.Info(error.Message);
        }
    }

    /// <summary>Only the first id is kept.</summary>
    public static void SetMetricsProfileID(string UserId) => EngineLog.Guard(() =>
    {
        if (string.IsNullOrEmpty(GetMetricsProfileID()))
            MetricsClient.SetUserProfileId(UserId);
    });

    public static string? GetMetricsProfileID()
    {
        MetricsClient.RequestIdentifiers(identifiers => EngineLog.Info(identifiers.ToString()));
        return MetricsClient.Activation?.UserProfileId;
    }

    private static async Task ReportToMetrics(string type, Dictionary<string, long> value)
    {
        var json = await new NetworkSerialization().ToJsonAsync(value);
        EngineLog.Info(json);
        if (!string.IsNullOrEmpty(json))
            WarnOfFailure(() => MetricsClient.ReportEvent(type, json));
    }

    private static void ReportDesignEvent(string type, Dictionary<string, string> fields)
    {
        if (!DesignAnalyticsClient.IsInitialized)
            return;
        DesignAnalyticsClient.SubmitsEvents = true;
        DesignAnalyticsClient.GlobalFields = fields;
        DesignAnalyticsClient.DesignEvent(type, fields: fields);
    }

    private static void ReportRevenue(string? productId, long price, string currency, string transactionId, string payload) =>
        WarnOfFailure(() =>
        {
            MetricsClient.ReportRevenue(new MetricsRevenue(productId, price, currency, transactionId, payload));
            EngineLog.Info($"Revenue: {productId}, {price} {currency}, transaction '{transactionId}'");
        });

    private static void WarnOfFailure(Action report)
    {
        try
        {
            report();
        }
        catch (Exception error)
        {
            EngineLog.Warning(error.Message);
        }
    }
}
