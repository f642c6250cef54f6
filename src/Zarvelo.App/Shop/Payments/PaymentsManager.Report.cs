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

    public async Task SendToServer(PurchaseItem Product, Factor.Data? Factor, MarketType Type)
    {
        ServerCallback?.Invoke(true);
        var device = Utility.GetDeviceInfoSmall();
        DescribeApp(Type, device);

        // The dictionaries are taken before the wait, during which the next completion may replace them.
        var report = new PaymentServer(
            GameSummryData, GameAppData, GameLevelData, VideoAdData, new(await GetLastVerifyProducts(), Product), Factor, device);
        var summary = Summarise(report, Type);
        MY_PAY.ServerPaymnet?.Invoke(report);

        await PaymentPost.Send(
            $"{PayUrl}{Utility.GameMainName()}/purchase_new.php",
            ("Payment", await PaymentPost.ToJson(report, Formatting.Indented)),
            ("Summary", await PaymentPost.ToJson(summary)),
            ("Hash", PaymentOptions.Current.Hash));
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
