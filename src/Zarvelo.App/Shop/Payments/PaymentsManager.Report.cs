using Game;
using Game.GameApp;
using Game.Store;
using Newtonsoft.Json;
using Zarvelo.Foundation;
using Zarvelo.Stage;
using Factor = Game.Payment.Factor;

namespace Zarvelo.Shop;

// The report to the payments server. Its records' members are its JSON, in name and in order.
public sealed partial class PaymentsManager
{
    public sealed record UniqueData(int GameLevel = 0, int VideoCounter = 0);

    public sealed record ServerProductData(VerifyProducts Verify, PurchaseItem Info);

    public sealed record PaymentServer(
        Dictionary<string, object?> Sum,
        Dictionary<string, object?> App,
        Dictionary<string, object?> GameData,
        Dictionary<string, object?> VideoADs,
        ServerProductData Product,
        Factor.Data? Factor,
        Utility.DeviceInfoSmall Info);

    public sealed record ServerSummaryData(
        string Version, string Market, string Method, string? Product, long Price, string? Token, long Pays, int Level, int Video);

    private static readonly TimeSpan FirstRetryPause = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LongestRetryPause = TimeSpan.FromMinutes(10);

    public static string PayUrl => PaymentOptions.Current.ReportUrl;

    /// <summary>Invoked with true as a report starts.</summary>
    public Action<bool>? ServerCallback { get; set; }

    // Each completion starts these four afresh, so only what is added during one reaches its report.
    public Dictionary<string, object?> GameSummryData { get; private set; } = [];
    public Dictionary<string, object?> GameAppData { get; private set; } = [];
    public Dictionary<string, object?> GameLevelData { get; private set; } = [];
    public Dictionary<string, object?> VideoAdData { get; private set; } = [];

    public UniqueData GameDataUnique { get; private set; } = new();

    public void SetSummery(string key, object? value) => GameSummryData[key] = value;
    public void SetApp(string key, object? value) => GameAppData[key] = value;
    public void SetLevel(string key, object? value) => GameLevelData[key] = value;
    public void SetAds(string key, object? value) => VideoAdData[key] = value;
    public void SetDataUnique(UniqueData data) => GameDataUnique = data;

    /// <summary>The report and the summary of a purchase that the ledger counts, as they will be posted.</summary>
    private (PaymentServer Report, ServerSummaryData Summary) Compose(
        PurchaseItem item, Factor.Data? invoice, MarketType market, VerifyProducts ledger)
    {
        var device = Utility.GetDeviceInfoSmall();
        DescribeApp(market, device);
        var report = new PaymentServer(GameSummryData, GameAppData, GameLevelData, VideoAdData, new(ledger, item), invoice, device);
        return (report, Summarise(report, market));
    }

    /// <summary>Posts the records still owed, and again after a pause that grows, until both have arrived.</summary>
    private async Task SendRecordsUntilArrived(string orderId)
    {
        HashSet<string> told = [];
        for (var pause = FirstRetryPause; ; pause = pause * 2 < LongestRetryPause ? pause * 2 : LongestRetryPause)
        {
            if (StoredOwed(orderId) is not { OwesRecords: true } owed)
                return;
            var missing = await SendRecords(owed);
            if (missing.Count == 0)
                return;

            // A server that refuses a record refuses it at every try, so one line a record says so.
            foreach (var record in missing.Where(told.Add))
                EngineLog.Warning($"The {record} of purchase {owed.Report.Product.Verify.Number} did not arrive; it is sent again until it does.");
            await Wait.Milliseconds(pause.TotalMilliseconds);
        }
    }

    /// <summary>Posts whichever of the two records is still owed, both at once, and crosses off each that arrives.</summary>
    /// <returns>The names of those that did not.</returns>
    private async Task<List<string>> SendRecords(Owed owed)
    {
        ServerCallback?.Invoke(true);
        var (report, sale) = (Arrived(owed.OwesReport, () => PostReport(owed)), Arrived(owed.OwesSale, () => RecordSale(owed.Report)));
        List<string> missing = [];
        if (await report)
            CrossOff(owed.OrderId, entry => entry.OwesReport = false);
        else if (owed.OwesReport)
            missing.Add("report");
        if (await sale)
            CrossOff(owed.OrderId, entry => entry.OwesSale = false);
        else if (owed.OwesSale)
            missing.Add("sales record");
        return missing;
    }

    private static async Task<bool> PostReport(Owed owed) => await PaymentPost.Send(
        $"{PayUrl}{Utility.GameMainName()}/purchase_new.php",
        ("Payment", await PaymentPost.ToJson(owed.Report, Formatting.Indented)),
        ("Summary", await PaymentPost.ToJson(owed.Summary)),
        ("Hash", PaymentOptions.Current.Hash));

    // Until someone keeps sales records, the record stays owed.
    private Task<bool> RecordSale(PaymentServer report) => MY_PAY.ServerPaymnet?.Invoke(report) ?? Task.FromResult(false);

    private static async Task<bool> Arrived(bool isOwed, Func<Task<bool>> send)
    {
        try
        {
            return isOwed && await send();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return false;
        }
    }

    private void DescribeApp(MarketType market, Utility.DeviceInfoSmall device)
    {
        var firstRun = GameStore.Register();
        SetApp("Device", DeviceHash);
        SetApp("Market", $"{market}");
        SetApp("Register", firstRun);
        SetApp("Version", AppIdentity.Version);
        SetApp("Time", GetTime());

        var playTime = "";
        EngineLog.Guard(() => SetApp("PlayTime", playTime = Utility.GetPlayTime(Utility.DatePersianParse(firstRun).DateTime)));
        SetSummery("Device", device.DeviceName);
        SetSummery("Play", playTime);
    }

    private ServerSummaryData Summarise(PaymentServer report, MarketType market)
    {
        var (ledger, purchase) = report.Product;
        var method = report.Factor is { Amount: > 0 } ? App.Type : market;
        return new(
            AppIdentity.Version, $"{market}", $"{method}", ledger.LastProduct, ledger.LastPrice, purchase.Token, ledger.Number,
            GameDataUnique.GameLevel, GameDataUnique.VideoCounter);
    }
}
