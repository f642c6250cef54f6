using System.Text;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Desktop.Tests;

/// <summary>A paid pack whose app is killed for real at each step of its completion, and started again.</summary>
[Collection(nameof(PurchaseKillTests))]
public sealed class PurchaseKillTests : IAsyncLifetime
{
    private const string Device = "5b9cf0b1a6e04ab39e1f1c43f0a7d2e1";
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly TempFolder _folder = new();
    private LocalBackend _backend = null!;

    public async ValueTask InitializeAsync() =>
        _backend = await LocalBackend.StartAsync(SettingsFiles.Read(overlay: null), _folder["backend"], 0, TimeProvider.System);

    public async ValueTask DisposeAsync()
    {
        await _backend.DisposeAsync();
        _folder.Dispose();
    }

    /// <param name="killedAt">A request on its way to the store or the payment records, or a line of the app's own log.</param>
    [Theory]
    [InlineData("/billing/inventory")]
    [InlineData("/billing/consume")]
    [InlineData("Shop , SUCCESS_PAYMENT")]
    [InlineData("Payments , [1] ID_2")]
    [InlineData("/payments/zarvelo/purchase_new.php")]
    [InlineData("/payment/database.php")]
    public async Task A_pack_whose_app_is_killed_is_credited_consumed_and_reported_once(string killedAt)
    {
        using var screen = new VirtualScreen();
        using var store = new KillSwitch(_backend.HttpAddress);
        string[] args = ["--data", _folder["data"], "--port", $"{_backend.Port}", "--scene", "MenuScene", "--verbose"];
        var settings = store.Settings.Insert(1, $$""" "Device": { "Id": "{{Device}}" }, """);

        // Paid while no app listened, which is where a kill just after the store's answer leaves it.
        using (var first = screen.Open(args, settings))
        {
            Eventually.True(() => first.Process.Output.Any(line => line.Contains("LocalPlayer Update")));
            Assert.Equal(0, first.Close());
            Assert.DoesNotContain(first.Process.Output, line => line.Contains("queryInventoryFailedEvent"));
        }
        var coins = Coins();
        (await Http.PostAsync(new Uri(_backend.HttpAddress, "billing/pay"), new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["device"] = Device,
            ["product"] = "product_2",
            ["order"] = $"{Guid.NewGuid():N}",
            ["payload"] = "zarvelo",
        }))).EnsureSuccessStatusCode();

        store.Trap = killedAt.StartsWith('/') ? killedAt : null;
        using (var killed = screen.Open(args, settings))
        {
            store.App = killed.Process;
            var hasSaid = false;
            killed.Process.Said += line =>
            {
                if (!line.Contains(killedAt, StringComparison.Ordinal))
                    return;
                killed.Process.KillWithoutWaiting();
                hasSaid = true;
            };
            Eventually.True(() => store.HasFired || hasSaid);
        }
        (store.Trap, store.App) = (null, null);

        using (var again = screen.Open(args, settings))
        {
            // Closed before the app has crossed off what arrived, it would owe it to a later start, which is no fault.
            Eventually.True(() => Records("report") == 1 && Records("sale") == 1 && Unconsumed() == 0 && !OwesAnything());
            Assert.Equal(0, again.Close());
        }

        // The last start may itself have ended inside the profile's wait, which only a start after it can mend.
        using (var last = screen.Open(args, settings))
        {
            Eventually.True(() => last.Process.Output.Any(line => line.Contains("LocalPlayer Update")));
            Assert.Equal(0, last.Close());
        }

        Assert.Equal((1, 1, 0), (Records("report"), Records("sale"), Unconsumed()));
        Assert.Equal(coins + 6000, Coins());
        var preferences = JObject.Parse(File.ReadAllText(_folder["data/preferences.json"]));
        var ledger = JObject.Parse((string)preferences["VerifyProducts"]!["Text"]!);
        Assert.Equal((1, 59_900), ((int)ledger["Number"]!, (int)ledger["Price"]!));
        var profile = JObject.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(_folder["data/database.json"]))));
        Assert.Equal((string)preferences["VerifyProducts"]!["Text"]!, (string?)profile["VerifyProducts"]);
        Assert.Null(preferences["OwedReports"]);

        // Each client has the purchase's success once, and only the metrics client takes the long "Payments" event.
        Assert.Equal<(string, int, int)>(
            [("design", 1, 0), ("events", 1, 0), ("metrics", 1, 1)],
            new[] { "design", "events", "metrics" }.Select(client =>
                (client, Lines(client, "SUCCESS_PAYMENT"), Lines(client, "\"name\":\"Payments\""))));
    }

    private int Lines(string client, string text) =>
        File.ReadLines(_folder[$"data/analytics/{client}.jsonl"]).Count(line => line.Contains(text, StringComparison.Ordinal));

    private bool OwesAnything() => JObject.Parse(File.ReadAllText(_folder["data/preferences.json"]))["OwedReports"] is not null;

    private int Records(string kind) => Count($"SELECT count(*) FROM payment_records WHERE kind = {kind}");

    private int Unconsumed() => Count($"SELECT count(*) FROM purchases WHERE NOT consumed");

    private long Coins() => _backend.Services.Sequencer.Get(() =>
        _backend.Services.Database.Query($"SELECT coins FROM accounts", row => row.GetInt64(0)).Single());

    private int Count(FormattableString sql) => _backend.Services.Sequencer.Get(() =>
        _backend.Services.Database.Query(sql, row => row.GetInt32(0)).Single());
}

/// <summary>Four apps in a row and a kill apiece: alone, so that no other window competes for the screen meanwhile.</summary>
[CollectionDefinition(nameof(PurchaseKillTests), DisableParallelization = true)]
public sealed class PurchaseKillCollection;
