using System.Collections.Concurrent;
using Game.Network.Socket;
using GameFramework.Database;
using Newtonsoft.Json;
using Zarvelo.Stage;
using Smart = Game.Serialization.JsonHelper;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public class JsonTests
{
    [Fact]
    public async Task TheTwoWritersDifferOnLoopsAndIndentation()
    {
        var loop = new Item { Id = 1 };
        loop.Next = loop;
        Assert.Contains('\n', JsonHelper.ToJson(loop, Formatting.Indented)!);
        Assert.Equal("""{"Id":1,"Name":null}""", await JsonHelper.ToJsonAsync(loop));

        var network = new NetworkSerialization();
        Assert.Null(network.ToJson(loop));
        network.ToJson(1, Formatting.Indented);
        Assert.Contains('\n', (await network.ToJsonAsync(new Item()))!);
    }

    [Fact]
    public async Task ACollectionThatChangesEarnsOneMoreAttempt()
    {
        static IEnumerable<int> Failing(Queue<int> failures)
        {
            yield return failures.TryDequeue(out _) ? throw new InvalidOperationException() : 1;
        }

        Assert.Equal("[1]", JsonHelper.ToJson(Failing(new([1]))));
        Assert.Equal("[1]", new NetworkSerialization().ToJson(Failing(new([1]))));
        Assert.Throws<InvalidOperationException>(() => JsonHelper.ToJson(Failing(new([1, 2]))));
        Assert.Null(await JsonHelper.ToJsonAsync(Failing(new([1, 2]))));
    }

    [Fact]
    public async Task TheDeepReaderOpensJsonInsideTexts()
    {
        var map = (await new NetworkSerialization().ToConcurrentDictionaryAsync(
            """{"a":1,"b":2.5,"c":"{\"d\":[1,\"x\"]}","e":null,"f":true,"g":"{not json}","h":"2024-03-07T10:00:00+02:00"}"""))!;

        Assert.Equal([1L, 2.5, null, true, "{not json}", "2024-03-07T10:00:00+02:00"], "abefgh".Select(key => map[$"{key}"]));
        Assert.Equal(new List<object> { 1L, "x" }, Assert.IsType<ConcurrentDictionary<string, object?>>(map["c"])["d"]);
        Assert.Equal("""{"d":[1,"x"]}""", JsonConvert.SerializeObject(map["c"], new JsonHelper.DeepJsonConverter()));
        Assert.Empty((await JsonHelper.ToConcurrentDictionaryAsync("[1,2]"))!);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("{broken", 4)]
    public async Task UnreadableTextGivesNullAndOnlyBrokenTextWarns(string? json, int warnings)
    {
        using var log = new LogRecorder();
        var network = new NetworkSerialization();
        Assert.Null(await network.ToObjectAsync<Item>(json));
        Assert.Null(await network.ToObjectNormalAsync<Item>(json));
        Assert.Null(await network.ToDictionaryAsync(json));
        Assert.Null(await network.ToConcurrentDictionaryAsync(json));
        Assert.Equal(warnings, log.Of(LogKind.Warning).Count(line => line.StartsWith("[ToJson] Error: ")));
    }

    [Fact]
    public void ToObjectIsStricterThanTheLibrarysMapping()
    {
        var network = new NetworkSerialization();
        Assert.Equal(7, network.ToObject<Item>("""{"Id":7,"Unknown":1}""")!.Id);
        Assert.Null(network.ToObject<Item>("""{"Next":{"Id":2}}"""));
        Assert.Equal(2, network.ToObjectNormal<Item>("""{"next":{"id":2}}""")!.Next!.Id);
        Assert.Null(network.ToDictionary("[1,2]"));
    }

    [Fact]
    public void ATextThatLooksLikeADateStaysThatText()
    {
        const string Stamp = "2024-03-07T10:00:00+02:00";
        const string Json = $$"""{"Name":"{{Stamp}}"}""";

        Assert.Equal(Stamp, JsonHelper.ToDictionary(Json)!["Name"]);
        Assert.Equal(Stamp, JsonHelper.ToObject<Item>(Json)?.Name);
        Assert.Equal(Stamp, Smart.SmartDeserialize<Dictionary<string, object>>(Json)!["Name"]);
    }

    [Fact]
    public async Task SmartWritingSkipsWhatIsEmpty()
    {
        Assert.All([null, new object(), new List<int>()], empty => Assert.Equal("", Smart.SmartSerialize(empty)));
        Assert.Equal("5", Smart.SmartSerialize(5));
        Assert.Equal("[]", await Smart.SmartSerializeAsync(new List<int>()));
    }

    [Fact]
    public async Task SmartReadingUnwrapsARecordButNotAList()
    {
        const string Two = """ [{"Name":"2024-03-07T10:00:00Z"},{"Id":2}]""";
        Assert.Equal("2024-03-07T10:00:00Z", (await Smart.SmartDeserializeAsync<Item>(Two))!.Name);
        Assert.Equal(2, Smart.SmartDeserialize<List<Item>>(Two)!.Count);
        Assert.All(["[]", "   ", "{broken"], json => Assert.Null(Smart.SmartDeserialize<Item>(json)));

        var failure = await Assert.ThrowsAsync<JsonException>(() => Smart.SmartDeserializeAsync<Item>("{broken"));
        Assert.StartsWith("SmartDeserializeAsync Inner Exception: ", failure.Message);
    }

    private sealed class Item
    {
        public int Id { get; set; }
        public string? Name { get; set; }
        public Item? Next { get; set; }
    }
}
