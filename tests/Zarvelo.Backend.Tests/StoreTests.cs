using System.Net;
using Newtonsoft.Json.Linq;

namespace Zarvelo.Backend.Tests;

public class StoreTests : BackendTest
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly string _order = $"{Guid.NewGuid():N}";

    [Fact]
    public async Task An_order_is_credited_once_and_stays_owned_over_a_restart_until_its_buyer_consumes_it()
    {
        var (sara, _) = (await LogInAsync("sara"), await LogInAsync("arash"));
        var (coins, gems) = (sara.Profile.Coins, sara.Profile.Gems);

        var receipts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => JsonAsync(PayAsync("sara", "product_14", _order))));
        await sara.CatchUpAsync();

        Assert.Equal((coins, gems + 520), (sara.Profile.Coins, sara.Profile.Gems));
        var token = Assert.Single(receipts.Select(receipt => (string)receipt["Token"]!).Distinct());

        await RestartAsync();
        Assert.Empty(await OwnedAsync("a device that has never logged in"));
        Assert.Equal(HttpStatusCode.NotFound, (await PostAsync("billing/consume", ("device", "arash"), ("token", token))).StatusCode);
        Assert.Empty(await OwnedAsync("arash"));
        Assert.Equal(receipts[0], Assert.Single(await OwnedAsync("sara")));

        await JsonAsync(PostAsync("billing/consume", ("device", "sara"), ("token", token)));
        await JsonAsync(PayAsync("sara", "product_14", _order));
        Assert.Empty(await OwnedAsync("sara"));
        Assert.Equal(gems + 520, (await LogInAsync("sara")).Profile.Gems);
    }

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

        async Task<HttpStatusCode> FileAsync(string proof, string json) =>
            (await PostAsync(path, (field, proof), ("Payment", json), ("Summary", json), ("receipt", json))).StatusCode;
    }

    [Theory]
    [InlineData("payments/Zarvelo/purchase_new.php", "Hash", "Payments:Hash")]
    [InlineData("payment/database.php", "secret", "Payments:Secret")]
    public async Task A_record_sent_again_is_filed_once_for_its_token_whatever_its_kind(string path, string field, string setting)
    {
        // Each of them twice; the last two have no token, and are filed every time.
        string[] tokens = ["5", "\"5\"", "5.5", "true", """{"a":1}""", "[1]", "null", ""];

        foreach (var token in tokens.Concat(tokens))
        {
            var record = token == "" ? "{}" : $$$"""{"Product":{"Info":{"Token":{{{token}}}}},"API":{"Token":{{{token}}}}}""";
            var reply = await PostAsync(path, (field, Configuration[setting]!), ("Payment", record), ("Summary", "{}"), ("receipt", record));
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }

        Assert.Equal(tokens.Length + 2, FiledRecords().Count);
    }

    [Theory]
    [InlineData("1e400", false)]
    [InlineData("-1e400", false)]
    [InlineData("NaN", false)]
    [InlineData("Infinity", false)]
    [InlineData("1e300", true)]
    [InlineData("123456789012345678901234567890", true)]
    public async Task A_record_with_a_number_past_what_is_finite_is_refused(string number, bool isFiled)
    {
        var record = $$$"""{"Price":{{{number}}},"API":{"Token":"a"}}""";
        foreach (var (path, field, setting) in (ValueTuple<string, string, string>[])
            [("payments/Zarvelo/purchase_new.php", "Hash", "Payments:Hash"), ("payment/database.php", "secret", "Payments:Secret")])
        {
            var reply = await PostAsync(path, (field, Configuration[setting]!), ("Payment", record), ("Summary", "{}"), ("receipt", record));
            Assert.Equal(isFiled ? HttpStatusCode.OK : HttpStatusCode.BadRequest, reply.StatusCode);
        }

        var filed = FiledRecords();
        Assert.Equal(isFiled ? 2 : 0, filed.Count);
        Assert.All(filed, text => Assert.Equal(double.Parse(number), (double)JObject.Parse(text).SelectToken("$..Price")!));
    }

    private List<string> FiledRecords()
    {
        var services = Backend.Services;
        return services.Sequencer.Get(() => services.Database.Query($"SELECT record FROM payment_records", row => row.GetString(0)));
    }

    private Task<HttpResponseMessage> PayAsync(string device, string product, string order) =>
        PostAsync("billing/pay", ("device", device), ("product", product), ("order", order));

    private Task<JToken> OwnedAsync(string device) => JsonAsync(PostAsync("billing/inventory", ("device", device)));

    private Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Http.PostAsync(new Uri(Backend.HttpAddress, path), new FormUrlEncodedContent(fields.ToDictionary()));

    private static async Task<JToken> JsonAsync(Task<HttpResponseMessage> request) =>
        JToken.Parse(await (await request).EnsureSuccessStatusCode().Content.ReadAsStringAsync());
}
