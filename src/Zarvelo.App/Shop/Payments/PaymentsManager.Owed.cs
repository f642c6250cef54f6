using Game;
using Game.GameApp;
using Newtonsoft.Json;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Factor = Game.Payment.Factor;

namespace Zarvelo.Shop;

// What a booked purchase still owes: its analytics, its report and its sales record. It is kept with the booking and crossed
// off part by part as each is done, so a purchase whose app died on the way still reports, once, at a later start.
public sealed partial class PaymentsManager
{
    private const string OwedKey = "OwedReports";

    // Not the profile's: the records hold the purchase token, which stays on the device.
    private static readonly JsonSerializerSettings OwedFormat = new() { DateParseHandling = DateParseHandling.None };

    private readonly HashSet<string> _settling = [];

    private Owed Owe(PurchaseItem item, Factor.Data? invoice, ProductDetail product, MarketType market, VerifyProducts ledger)
    {
        var (report, summary) = Compose(item, invoice, market, ledger);
        return new Owed
        {
            OrderId = item.OrderId ?? "",
            Product = product,
            Market = market,
            Report = report,
            Summary = summary,
            Player = GameEvents.Level,
            BookedAt = Engine.Clock.GetUtcNow(),
        };
    }

    private async Task Settle(string orderId)
    {
        if (!_settling.Add(orderId))
            return;
        try
        {
            // Claimed: nothing else settles it now, so the stored entry says what is still owed.
            if (StoredOwed(orderId) is not { } owed)
                return;
            if (owed.OwesAnalytics)
            {
                // Crossed off once every client has it. Written again after a kill before that, each client keeps one.
                await ReportToAnalytics(owed);
                CrossOff(orderId, entry => entry.OwesAnalytics = false);
            }
            await SendRecordsUntilArrived(orderId);
        }
        finally
        {
            _settling.Remove(orderId);
        }
    }

    /// <summary>Settles what the purchases of earlier runs still owe, once the ledger they count and the sales records are back.</summary>
    private async Task SettleEarlierPurchases()
    {
        await LedgerIsBack();
        await Wait.Until(() => MY_PAY.ServerPaymnet is not null);

        // Side by side: one whose records keep being refused must not hold back what the others owe.
        await Task.WhenAll(ReadOwed().Select(owed => Settle(owed.OrderId)));
    }

    /// <summary>Writes and reads a made-up entry, so that the first booking of a run finds the format's workings ready.</summary>
    internal static void RehearseOwedFormat()
    {
        var report = new PaymentServer([], [], [], [], new(new(), new()), new(), new());
        var owed = new Owed
        {
            OrderId = "",
            Product = new(),
            Report = report,
            Summary = new("", "", "", null, 0, null, 0, 0, 0),
            Player = 0,
            BookedAt = DateTimeOffset.UnixEpoch,
        };
        JsonConvert.DeserializeObject<List<Owed>>(JsonConvert.SerializeObject(new List<Owed> { owed }, OwedFormat), OwedFormat);
    }

    private static Owed? StoredOwed(string orderId) => ReadOwed().Find(entry => entry.OrderId == orderId);

    private static List<Owed> ReadOwed()
    {
        try
        {
            return JsonConvert.DeserializeObject<List<Owed>>(Preferences.GetString(OwedKey, "[]"), OwedFormat) ?? [];
        }
        catch (JsonException error)
        {
            EngineLog.Exception(error);
            return [];
        }
    }

    // Called inside the change that saves it, together with whatever else that change makes.
    private static void KeepOwed(List<Owed> owed)
    {
        if (owed.Count == 0)
            Preferences.Delete(OwedKey);
        else
            Preferences.SetString(OwedKey, JsonConvert.SerializeObject(owed, OwedFormat));
    }

    private static void CrossOff(string orderId, Action<Owed> done) => Preferences.Together(() =>
    {
        var owed = ReadOwed();
        if (owed.Find(entry => entry.OrderId == orderId) is not { } entry)
            return;
        done(entry);
        if (!entry.IsOwing)
            owed.Remove(entry);
        KeepOwed(owed);
    });

    private sealed class Owed
    {
        public required string OrderId { get; init; }
        public required ProductDetail Product { get; init; }
        public MarketType Market { get; init; }

        /// <summary>As it was when the purchase was booked, so that every sending of it says the same.</summary>
        public required PaymentServer Report { get; init; }

        public required ServerSummaryData Summary { get; init; }

        /// <summary>The player's id and the time when it was booked, which its analytics carry; null in an entry older than them.</summary>
        public long? Player { get; init; }

        public DateTimeOffset? BookedAt { get; init; }

        public bool OwesAnalytics { get; set; } = true;
        public bool OwesReport { get; set; } = true;
        public bool OwesSale { get; set; } = true;

        [JsonIgnore]
        public bool OwesRecords => OwesReport || OwesSale;

        [JsonIgnore]
        public bool IsOwing => OwesAnalytics || OwesRecords;
    }
}
