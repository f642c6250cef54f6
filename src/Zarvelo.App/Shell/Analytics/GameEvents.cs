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

    // The player an occasion reported late had when it happened, who may not be known yet at this start.
    private static readonly AsyncLocal<long?> PlayerThen = new();

    // The metrics delivery made last. An event's JSON is made on a worker and a revenue record's is not, so each waits for
    // the one before it to keep the file in the order they were made.
    private static Task _lastMetrics = Task.CompletedTask;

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
        var level = PlayerThen.Value ?? Level;
        ReportToMetrics(Type, new() { [EventName] = level });
        if (EventName.Length >= NameLimit)
            return;

        Dictionary<string, string> fields = new() { [EventName] = level.ToString(CultureInfo.InvariantCulture) };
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
    public static Task ReportOnce(string key, Action report) => ReportOnce(key, when: null, report);

    /// <summary>As <see cref="ReportOnce(string, Action)"/>, for an occasion that happened earlier, maybe in an earlier run.</summary>
    /// <param name="when">The player's id and the time when it happened, which its events carry.</param>
    public static async Task ReportOnce(string key, (long Player, DateTimeOffset Time)? when, Action report)
    {
        // Each report waits for the one made before it as well as for the clients' delivered occasions, so that one made
        // just as those have been read cannot go out ahead of one that was waiting for them.
        var made = new TaskCompletionSource();
        var before = Interlocked.Exchange(ref _lastReportMade, made.Task);
        var (outer, deliveries) = (Deliveries.Value, new List<Task>());
        try
        {
            await Task.WhenAll(before, AnalyticsOccasion.Prepare());
            (Deliveries.Value, PlayerThen.Value) = (deliveries, when?.Player);
            AnalyticsOccasion.Report(key, when?.Time, report);
        }
        finally
        {
            (Deliveries.Value, PlayerThen.Value) = (outer, null);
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

    private static void ReportToMetrics(string type, Dictionary<string, long> value) =>
        ToMetricsInTurn(new NetworkSerialization().ToJsonAsync(value), json =>
        {
            EngineLog.Info(json);
            if (!string.IsNullOrEmpty(json))
                WarnOfFailure(() => MetricsClient.ReportEvent(type, json));
        });

    private static void ToMetricsInTurn<T>(Task<T> made, Action<T> deliver)
    {
        var turn = new TaskCompletionSource();
        var before = Interlocked.Exchange(ref _lastMetrics, turn.Task);
        var delivered = Deliver();
        Deliveries.Value?.Add(delivered);
        delivered.Forget();

        async Task Deliver()
        {
            try
            {
                var value = await made;
                await before.ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.SuppressThrowing);
                deliver(value);
            }
            finally
            {
                turn.SetResult();
            }
        }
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
        ToMetricsInTurn(Task.FromResult(new MetricsRevenue(productId, price, currency, transactionId, payload)), revenue =>
            WarnOfFailure(() =>
            {
                MetricsClient.ReportRevenue(revenue);
                EngineLog.Info($"Revenue: {productId}, {price} {currency}, transaction '{transactionId}'");
            }));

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
