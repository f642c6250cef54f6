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

    /// <summary>Sends the report of a purchase and, through <see cref="GamePay.ServerPaymnet"/>, its sales record.</summary>
    public async Task SendToServer(PurchaseItem Product, Factor.Data? Factor, MarketType Type) =>
        await SendRecords(Owe(Product, Factor, GetProduct(Product.ProductId), Type, await GetLastVerifyProducts()));

    /// <summary>The report and the summary of a purchase that the ledger counts, as they will be posted.</summary>
    private (PaymentServer Report, ServerSummaryData Summary) Compose(
        PurchaseItem item, Factor.Data? invoice, MarketType market, VerifyProducts ledger)
    {
        var device = Utility.GetDeviceInfoSmall();
        DescribeApp(market, device);
        var report = new PaymentServer(GameSummryData, GameAppData, GameLevelData, VideoAdData, new(ledger, item), invoice, device);
        return (report, Summarise(report, market));
    }

    /// <summary>Posts whichever of the two records is still owed, both at once, and crosses off each that arrives.</summary>
    private async Task SendRecords(Owed owed)
    {
        ServerCallback?.Invoke(true);
        var (report, sale) = (Arrived(owed.OwesReport, () => PostReport(owed)), Arrived(owed.OwesSale, () => RecordSale(owed.Report)));
        if (await report)
            CrossOff(owed.OrderId, entry => entry.OwesReport = false);
        if (await sale)
            CrossOff(owed.OrderId, entry => entry.OwesSale = false);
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
