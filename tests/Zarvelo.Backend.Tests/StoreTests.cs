/*
 * Sends form posts to a running backend to check orders, payment records and gift claims, and then
 * looks at the replies, the players' balances or the stored rows. Orders go through PayAsync and
 * OwnedAsync, records through PostAsync, and FiledRecords reads back what was kept. Two rules run
 * through the tests: an order or a record with a token counts once however often it is sent, and a
 * refusal credits and files nothing. Rates are tried by moving the test clock, with no real
 * waiting.
 */
using System.Net;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend.Storage;
using Zarvelo.Backend.Store;

namespace Zarvelo.Backend.Tests;

public class StoreTests : BackendTest
{
    /// <summary>
    /// Shared by the tests; without a proxy, requests go straight to the backend whatever the
    /// machine's proxy settings are.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has an order of its own.
    /// </summary>
    private readonly string _order = $"{Guid.NewGuid():N}";

    [Fact]
    public async Task An_order_is_credited_once_and_stays_owned_over_a_restart_until_its_buyer_consumes_it()
    {
        var (sara, _) = (await LogInAsync("sara"), await LogInAsync("arash"));
        var (coins, gems) = (sara.Profile.Coins, sara.Profile.Gems);

        // Four payments of one order race each other; whichever comes first, they must yield one
        // token and one credit of 520 gems.
        var receipts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => JsonAsync(PayAsync("sara", "product_14", _order))));
        await sara.CatchUpAsync();

        Assert.Equal((coins, gems + 520), (sara.Profile.Coins, sara.Profile.Gems));
        var token = Assert.Single(receipts.Select(receipt => (string)receipt["Token"]!).Distinct());

        await RestartAsync();
        Assert.Empty(await OwnedAsync("a device that has never logged in"));
        // A token is good only for its buyer: another device is told it does not exist, and sara
        // still owns the order afterwards.
        Assert.Equal(HttpStatusCode.NotFound, (await PostAsync("billing/consume", ("device", "arash"), ("token", token))).StatusCode);
        Assert.Empty(await OwnedAsync("arash"));
        Assert.Equal(receipts[0], Assert.Single(await OwnedAsync("sara")));

        await JsonAsync(PostAsync("billing/consume", ("device", "sara"), ("token", token)));
        // Paying a consumed order again succeeds but neither credits it nor makes it owned again.
        await JsonAsync(PayAsync("sara", "product_14", _order));
        Assert.Empty(await OwnedAsync("sara"));
        Assert.Equal(gems + 520, (await LogInAsync("sara")).Profile.Gems);
    }

    /// <summary>
    /// A null order stands for the one sara has already paid, since attributes take only constants.
    /// The first two cases show that the device and the product are judged before the order's
    /// owner, as that order is taken in both. The last two are refused because the order belongs to
    /// another buyer or to another product.
    /// </summary>
    [Theory]
    [InlineData("nobody", "product_1", null, HttpStatusCode.Forbidden)]
    [InlineData("arash", "product_7", null, HttpStatusCode.NotFound)]
    [InlineData("arash", "product_1", "gift", HttpStatusCode.BadRequest)]
    [InlineData("arash", "product_1", null, HttpStatusCode.Conflict)]
    [InlineData("sara", "product_6", null, HttpStatusCode.Conflict)]
    public async Task A_refused_order_credits_nobody(string device, string product, string? order, HttpStatusCode status)
    {
        var (sara, _) = (await LogInAsync("sara"), await LogInAsync("arash"));
        var coins = sara.Profile.Coins;
        await JsonAsync(PayAsync("sara", "product_1", _order));

        Assert.Equal(status, (await PayAsync(device, product, order ?? _order)).StatusCode);

        Assert.Equal((coins + 3000, coins), ((await LogInAsync("sara")).Profile.Coins, (await LogInAsync("arash")).Profile.Coins));
    }

    [Theory]
    [InlineData("payments/Zarvelo/purchase_new.php", "Hash", "Payments:Hash")]
    [InlineData("payment/database.php", "secret", "Payments:Secret")]
    public async Task A_payment_record_is_filed_only_when_proved_and_well_formed(string path, string field, string setting)
    {
        Assert.Equal(HttpStatusCode.Unauthorized, await FileAsync("guess", "{}"));
        Assert.Equal(HttpStatusCode.BadRequest, await FileAsync(Configuration[setting]!, "[1"));
        Assert.Equal(HttpStatusCode.OK, await FileAsync(Configuration[setting]!, "{}"));

        var services = Backend.Services;
        Assert.Single(services.Sequencer.Get(() => services.Database.Query($"SELECT kind FROM payment_records", row => row.GetString(0))));

        Assert.Equal(HttpStatusCode.OK, await FileAsync(Configuration[setting]!, Sold("a")));
        Assert.Equal(HttpStatusCode.OK, await FileAsync(Configuration[setting]!, Sold("a")));
        Assert.Equal(HttpStatusCode.OK, await FileAsync(Configuration[setting]!, Sold("b")));
        Assert.Equal(3, services.Sequencer.Get(() => services.Database.Query($"SELECT kind FROM payment_records", row => 0)).Count);

        // A record sent again, by an app that could not tell whether it arrived, is filed once for its token.
        static string Sold(string token) => $$$"""{"Product":{"Info":{"Token":"{{{token}}}"}},"API":{"Token":"{{{token}}}"}}""";

        // Both payment addresses get all three record fields, and each reads its own, so one
        // helper serves both.
        async Task<HttpStatusCode> FileAsync(string proof, string json) =>
            (await PostAsync(path, (field, proof), ("Payment", json), ("Summary", json), ("receipt", json))).StatusCode;
    }

    [Theory]
    [InlineData("payments/Zarvelo/purchase_new.php", "Hash", "Payments:Hash")]
    [InlineData("payment/database.php", "secret", "Payments:Secret")]
    public async Task A_record_sent_again_is_filed_once_for_its_token_whatever_its_kind(string path, string field, string setting)
    {
        // Each of them twice; the last two have no token, and are filed every time. Those that hold one value differ as JSON.
        string[] tokens = ["5", "\"5\"", "5.5", "1", "1.0", "true", "\"\\u0031\"", """{"a":1}""", "[1]", "null", ""];

        // The second round starts after the whole first one, so a repeat must be recognised with
        // other records filed in between.
        foreach (var token in tokens.Concat(tokens))
        {
            var record = token == "" ? "{}" : $$$"""{"Product":{"Info":{"Token":{{{token}}}}},"API":{"Token":{{{token}}}}}""";
            var reply = await PostAsync(path, (field, Configuration[setting]!), ("Payment", record), ("Summary", "{}"), ("receipt", record));
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }

        // Nine tokens are filed once each and the two cases without one twice each: 9 + 4 = 13,
        // which is 11 + 2.
        Assert.Equal(tokens.Length + 2, FiledRecords().Count);
    }

    [Fact]
    public async Task A_record_is_filed_up_to_its_bound_and_refused_past_it()
    {
        var secret = Configuration["Payments:Secret"]!;
        const int Bound = PaymentRecordsEndpoint.MaxRecordLength;
        foreach (var (length, status) in new[] { (Bound, HttpStatusCode.OK), (Bound + 1, HttpStatusCode.RequestEntityTooLarge), (16 * Bound, HttpStatusCode.RequestEntityTooLarge) })
        {
            // The wrapping makes padded longer than length, and cutting that surplus out of the
            // run of x leaves a receipt of exactly that length. The length is also the token, so
            // no record passes for a repeat of another.
            var padded = $$"""{"API":{"Token":"{{length}}"},"Pad":"{{new string('x', length)}}"}""";
            var receipt = padded.Remove(padded.IndexOf('x'), padded.Length - length);
            Assert.Equal(status, (await PostAsync("payment/database.php", ("secret", secret), ("receipt", receipt))).StatusCode);
        }

        // The report's two fields count together.
        var half = $$"""{"Pad":"{{new string('x', PaymentRecordsEndpoint.MaxRecordLength / 2)}}"}""";
        // Half the bound plus 10 characters of wrapping fits alone, but the two fields together go
        // past it.
        var reply = await PostAsync("payments/Zarvelo/purchase_new.php", ("Hash", Configuration["Payments:Hash"]!), ("Payment", half), ("Summary", half));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        Assert.Single(FiledRecords());
    }

    [Fact]
    public async Task A_client_files_records_at_a_bounded_rate_and_one_refused_its_proof_takes_none()
    {
        // Twice the allowance in refused proofs goes first; if these drew on it, the loop after
        // would be refused.
        for (var i = 0; i < 2 * PaymentRecordsEndpoint.RecordsAtOnce; i++)
        {
            var reply = await PostAsync("payment/database.php", ("secret", "guess"), ("receipt", """{"API":{"Token":"a"}}"""));
            Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        }

        for (var i = 0; i < PaymentRecordsEndpoint.RecordsAtOnce; i++)
            Assert.Equal(HttpStatusCode.OK, await FileAsync($"token-{i}"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await FileAsync("one too many"));

        // One interval gives back one record and no more. The token refused above is now accepted,
        // so its refusal had not marked it as filed.
        Clock.Advance(PaymentRecordsEndpoint.RecordEvery);
        Assert.Equal(HttpStatusCode.OK, await FileAsync("one too many"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await FileAsync(""));
        Assert.Equal(PaymentRecordsEndpoint.RecordsAtOnce + 1, FiledRecords().Count);

        async Task<HttpStatusCode> FileAsync(string token) => (await PostAsync("payment/database.php",
            ("secret", Configuration["Payments:Secret"]!), ("receipt", $$$"""{"API":{"Token":"{{{token}}}"}}"""))).StatusCode;
    }

    [Fact]
    public async Task A_record_is_filed_while_the_games_are_busy()
    {
        using var busy = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        var sequencer = Backend.Services.Sequencer;
        // Holds the sequencer from another thread until done is set, so filing can only finish if
        // it does not wait for the sequencer. The busy event makes sure that it is held before the
        // record is sent.
        var games = Task.Run(() => sequencer.Run(() =>
        {
            busy.Set();
            done.Wait();
        }));
        busy.Wait();
        try
        {
            var filing = PostAsync("payment/database.php", ("secret", Configuration["Payments:Secret"]!), ("receipt", """{"API":{"Token":"a"}}"""));
            // The delay turns a filing that hangs into a failure after 30 seconds.
            Assert.Same(filing, await Task.WhenAny(filing, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.Equal(HttpStatusCode.OK, (await filing).StatusCode);
        }
        finally
        {
            // Released even when a check fails, and awaited before the events are disposed.
            // FiledRecords goes through the sequencer itself, so it may only be called after this.
            done.Set();
            await games;
        }
        Assert.Single(FiledRecords());
    }

    [Fact]
    public async Task Records_filed_before_their_tokens_had_a_column_are_still_known_by_them()
    {
        const string Report = """{"Payment":{"Product":{"Info":{"Token":"old"}}},"Summary":{}}""";
        const string Sale = """{"receipt":{"API":{"Token":"old"}}}""";
        const string Tokenless = """{"receipt":{"API":{"Token":null}}}""";
        // The backend of then filed records that hold what is not JSON, beside a token or in place of one.
        const string NoJson = """{"receipt":{"API":{"Token":"old"}},"At":new Date(1)}""";
        const string NoJsonReport = """{"Payment":{"Product":{"Info":{"Token":{"n":5.0}}}},"Summary":{"At":undefined}}""";
        const string NoJsonSale = """{"receipt":{"API":{"Token":"lone","At":undefined}}}""";
        const string NoJsonToken = """{"receipt":{"API":{"Token":undefined}}}""";
        await Backend.DisposeAsync();
        // With the backend stopped and pooling off, the file is let go as soon as this connection
        // is disposed, before the restart opens it.
        using (var database = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Folder, "accounts.db")};Pooling=false"))
        {
            database.Open();
            using var command = database.CreateCommand();
            // SQLite refuses to drop a column that is indexed, so the index goes first. The
            // constants are put between single quotes as they stand, so they must hold none
            // themselves.
            command.CommandText = $"""
                DROP INDEX payment_tokens;
                ALTER TABLE payment_records DROP COLUMN token;
                INSERT INTO payment_records VALUES ('report', 0, '{Report}'), ('sale', 0, '{Sale}'), ('sale', 0, '{Tokenless}'), ('sale', 0, '{NoJson}'),
                    ('report', 0, '{NoJsonReport}'), ('sale', 0, '{NoJsonSale}'), ('sale', 0, '{NoJsonToken}');
                """;
            command.ExecuteNonQuery();
        }
        await RestartAsync();

        await PostAsync("payments/Zarvelo/purchase_new.php", ("Hash", Configuration["Payments:Hash"]!),
            ("Payment", """{"Product":{"Info":{"Token":"old"}}}"""), ("Summary", "{}"));
        await PostAsync("payment/database.php", ("secret", Configuration["Payments:Secret"]!), ("receipt", """{"API":{"Token":"old"}}"""));
        await PostAsync("payment/database.php", ("secret", Configuration["Payments:Secret"]!), ("receipt", """{"API":{"Token":null}}"""));
        await PostAsync("payments/Zarvelo/purchase_new.php", ("Hash", Configuration["Payments:Hash"]!),
            ("Payment", """{"Product":{"Info":{"Token":{"n":5.0}}}}"""), ("Summary", "{}"));
        await PostAsync("payment/database.php", ("secret", Configuration["Payments:Secret"]!), ("receipt", """{"API":{"Token":"lone"}}"""));

        // Seven records were there, and of the five sent only the one with a null token is added.
        // The other tokens are recognised, though some of them stand in stored records that are
        // not JSON.
        Assert.Equal(8, FiledRecords().Count);
    }

    [Fact]
    public async Task A_client_makes_accounts_for_its_gifts_at_a_bounded_rate_and_credits_those_it_has_at_any()
    {
        // Logging in draws on the same allowance.
        var limit = Backend.Services.Options.Backend.NewAccountsAtOnce;
        // This login and limit - 1 gifts use up the allowance, so the next unknown device is
        // refused, while a player who has an account is still served.
        await LogInAsync("a player");
        for (var i = 0; i < limit - 1; i++)
            Assert.Equal(HttpStatusCode.OK, (await ClaimAsync($"device-{i}")).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await ClaimAsync("one too many")).StatusCode);

        Assert.Equal(HttpStatusCode.OK, (await ClaimAsync("a player")).StatusCode);
        Assert.Contains("Error::", await (await ClaimAsync("device-0")).Content.ReadAsStringAsync());

        Clock.Advance(AccountStore.NewAccountEvery);
        Assert.Equal(HttpStatusCode.OK, (await ClaimAsync("one too many")).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await ClaimAsync("yet another")).StatusCode);

        var services = Backend.Services;
        // The limit plus the one account allowed after the interval; the refused devices left
        // none.
        Assert.Equal(limit + 1, services.Sequencer.Get(() => services.Database.Query($"SELECT count(*) FROM accounts", row => row.GetInt64(0)).Single()));

        Task<HttpResponseMessage> ClaimAsync(string device) => PostAsync("gamedata/zarvelo/gifts.php",
            ("Secret", Configuration["Gifts:Secret"]!), ("GameData", $$$"""{"Code":"NOWRUZ","Info":{"DeviceId":"{{{device}}}"}}"""));
    }

    [Theory]
    [InlineData("1e400", false)]
    [InlineData("-1e400", false)]
    [InlineData("NaN", false)]
    [InlineData("Infinity", false)]
    [InlineData("1e300", true)]
    [InlineData("123456789012345678901234567890", true)]
    [InlineData("new Date(1)", false)]
    [InlineData("undefined", false)]
    public async Task A_record_with_a_value_past_what_JSON_holds_is_refused(string value, bool isFiled)
    {
        var record = $$$"""{"Price":{{{value}}},"API":{"Token":"a"}}""";
        foreach (var (path, field, setting) in (ValueTuple<string, string, string>[])
            [("payments/Zarvelo/purchase_new.php", "Hash", "Payments:Hash"), ("payment/database.php", "secret", "Payments:Secret")])
        {
            var reply = await PostAsync(path, (field, Configuration[setting]!), ("Payment", record), ("Summary", "{}"), ("receipt", record));
            Assert.Equal(isFiled ? HttpStatusCode.OK : HttpStatusCode.BadRequest, reply.StatusCode);
        }

        var filed = FiledRecords();
        // The token is the same on both paths, yet two records are expected, so a report and a
        // sale do not count as repeats of each other.
        Assert.Equal(isFiled ? 2 : 0, filed.Count);
        // Price sits under Payment in a report and under receipt in a sale, hence the recursive
        // path. When nothing was filed the list is empty, so double.Parse is not given the refused
        // values.
        Assert.All(filed, text => Assert.Equal(double.Parse(value), (double)JObject.Parse(text).SelectToken("$..Price")!));
    }

    private List<string> FiledRecords()
    {
        var services = Backend.Services;
        return services.Sequencer.Get(() => services.Database.Query($"SELECT record FROM payment_records", row => row.GetString(0)));
    }

    private Task<HttpResponseMessage> PayAsync(string device, string product, string order) =>
        PostAsync("billing/pay", ("device", device), ("product", product), ("order", order));

    private Task<JToken> OwnedAsync(string device) => JsonAsync(PostAsync("billing/inventory", ("device", device)));

    /// <summary>
    /// The address is read on each call, so posts after a restart go to the backend then running. A
    /// field name given twice throws in ToDictionary.
    /// </summary>
    private Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Http.PostAsync(new Uri(Backend.HttpAddress, path), new FormUrlEncodedContent(fields.ToDictionary()));

    /// <summary>
    /// Throws on any status but success, so wrapping a request in it also asserts that it was
    /// accepted.
    /// </summary>
    private static async Task<JToken> JsonAsync(Task<HttpResponseMessage> request) =>
        JToken.Parse(await (await request).EnsureSuccessStatusCode().Content.ReadAsStringAsync());
}
