using System.Text.RegularExpressions;
using Game;
using Game.URL;
using static Game.URL.HttpResult;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public sealed class RequestTests : HttpTest
{
    [Theory, MemberData(nameof(Transports))]
    public void MirrorsAreTriedInOrderUntilOneSucceeds(UrlSettings.Type transport)
    {
        UrlSettings.Method = transport;
        var request = new GameURL(10);
        var events = new List<(HttpResult, string, string?, int)>();
        request.OnResultResponse += (result, body, text) =>
            events.Add((result, Utility.GetString(body), text, Environment.CurrentManagedThreadId));
        string?[] urls =
        [
            "", null, "no uri", LoopbackServer.Dead,
            Server.Answer("/a", "busy", 500), Server.Answer("/b", "سلام"), Server.Answer("/c", "late"),
        ];

        Assert.Equal("سلام", Finish(request.GetContents(urls)));

        Assert.Equal((Success, 5), (request.Result, request.ResultUrlId));
        Assert.IsType<UriFormatException>(Assert.Single(Stage.TakeFaults()));
        Assert.Equal(["/a", "/b"], Targets);
        Assert.Equal([(Success, "سلام", "سلام", Environment.CurrentManagedThreadId)], events);
    }

    [Fact]
    public void WhenAllFailTheLastReplyIsTheTextAndAPostEventHasNoBytes()
    {
        var request = new GameURL(10);
        (HttpResult, byte[]?, string?)? heard = null;
        request.OnResultResponse += (result, body, text) => heard = (result, body, text);
        string[] urls = [Server.Answer("/a", "first", 500), Server.Answer("/b", "second", 404), LoopbackServer.Dead];

        Assert.Equal("second", Finish(request.POST(urls)));
        Assert.Equal((Error, null, "second"), heard);
        Assert.Equal(0, request.ResultUrlId);
    }

    [Theory]
    [InlineData]
    [InlineData("", "")]
    [InlineData("no uri", "file:///etc/passwd")]
    public void NothingToTryIsAnError(params string[] urls)
    {
        foreach (var start in new Func<GameURL, Task<string?>>[] { r => r.GET(urls), r => r.GetContents(urls), r => r.POST(urls) })
        {
            var request = new GameURL(10) { CacheConfig = true };
            Assert.Equal((null, Error), (Finish(start(request)), request.Result));
            Assert.Equal(urls.Count(url => url != ""), Stage.TakeFaults().Length);
        }
    }

    [Fact]
    public void NotModifiedIsASuccessAndTheServersDateIsKept()
    {
        var request = new GameURL(10);
        var url = Server.Route("/a", context =>
        {
            (context.Response.StatusCode, context.Response.Headers.Date) = (304, "Wed, 01 May 2024 22:45:00 GMT");
            return Task.CompletedTask;
        });

        Assert.Equal(("", Success), (Finish(request.GET(url)), request.Result));
        Assert.Equal(new DateTime(2024, 5, 1, 22, 45, 0), request.WebHeaderDate);
    }

    [Theory, MemberData(nameof(Transports))]
    public void EachMirrorGetsTheWholeTimeOut(UrlSettings.Type transport)
    {
        UrlSettings.Method = transport;
        var request = new GameURL(15);
        var task = request.GetContents([Server.Stall("/a"), Server.Stall("/b")]);

        foreach (var asked in new[] { 1, 2 })
        {
            HoldClockUntil(() => Server.Requests.Count == asked);
            Stage.Run(14.9);
            Assert.Equal((false, asked), (task.IsCompleted, Server.Requests.Count));
            Stage.Clock.Advance(TimeSpan.FromSeconds(0.2));
        }

        Assert.Equal((null, Error), (Finish(task), request.Result));
    }

    [Fact]
    public void AnUploadSendsFieldsInOrderAndThenFiles()
    {
        var request = Filled();
        request.AddBinaryData("voice", "opus"u8.ToArray());
        Assert.Throws<ArgumentException>(() => request.AddForm("z", 2));

        Finish(request.UPLOAD(Server.Answer("/a", "ok"), "v.bin"));
        Finish(request.POST(Server.Host + "/a"));

        Assert.Equal(["z=1.5", "a&b=x=#ب", "none=", "voice:v.bin=opus"], PartsOf(Server.Requests.First()));
        Assert.Equal(["z=1.5", "a&b=x=#ب", "none="], PartsOf(Server.Requests.Last()));
        Assert.Equal("7", Server.Requests.First().Headers["X-Level"]);
    }

    [Fact]
    public void AFileIsUploadedUnderItsOwnName()
    {
        var (url, path) = (Server.Answer("/a", "ok"), Utility.Security.GetDevicePath("log.txt"));
        Assert.Throws<FileNotFoundException>(() => Finish(new GameURL(10).Upload(url, path)));

        File.WriteAllText(path, "lines");
        Assert.Equal("ok", Finish(new GameURL(10).Upload(url, path)));
        Assert.Equal(["upload:log.txt=lines"], PartsOf(Assert.Single(Server.Requests)));
    }

    [Theory]
    [InlineData(UrlSettings.Type.Normal, FormEncoding.Multipart, "z=1.5&a%26b=x%3D%23%D8%A8&none=")]
    [InlineData(UrlSettings.Type.HttpClient, FormEncoding.UrlEncoded, "z=1.5&a%26b=x%3D%23%D8%A8&none=")]
    [InlineData(UrlSettings.Type.HttpClient, FormEncoding.RawJson, """{"z":"1.5","a&b":"x=#ب","none":""}""")]
    public void OtherFormEncodings(UrlSettings.Type transport, FormEncoding encoding, string body)
    {
        UrlSettings.Method = transport;
        var request = Filled();
        request.FormUsage = encoding;

        Finish(request.POST(Server.Answer("/a", "ok")));

        Assert.Equal(body, Assert.Single(Server.Requests).Body);
    }

    [Theory, MemberData(nameof(Transports))]
    public void GetCarriesTheFormEscapedAndGetContentsCarriesNothing(UrlSettings.Type transport)
    {
        UrlSettings.Method = transport;
        var url = Server.Answer("/a", "ok");

        Finish(Filled().GET(url));
        Finish(Filled().GetContents(url));

        Assert.Equal(["/a?z=1.5&a%26b=x%3D%23%D8%A8&none=&", "/a"], Targets);
        Assert.Equal([true, false], Server.Requests.Select(seen => seen.Headers.ContainsKey("X-Level")));
    }

    [Fact]
    public void AProxyCarriesTheRequest()
    {
        Server.Answer("/a", "relayed");

        Assert.Equal("relayed", Finish(new GameURL(10) { Proxy = Server.Host }.GET("http://far.invalid/a")));
    }

    [Fact]
    public void TheEncipheredCacheServesWhenEveryMirrorIsDown()
    {
        Finish(Cached().GetContents(Server.Answer("/x/offers.json", CipherTests.Plain)));
        var stored = File.ReadAllBytes(Utility.Security.GetDevicePath("offers.bytes"));
        Assert.Equal("i1i820tE+L3X56GgdKy5Jy+PND0N9gMg", Convert.ToBase64String(stored));

        var request = Cached();
        (HttpResult, string?)? heard = null;
        request.OnResultResponse += (result, _, text) => heard = (result, text);
        var served = Finish(request.GET([LoopbackServer.Dead + "/offers.txt", Server.Answer("/down", "down", 503)]));

        Assert.Equal((CipherTests.Plain, Success), (served, request.Result));
        Assert.Equal((Error, "down"), heard);
    }

    [Fact]
    public void ShortRepliesPassTheCacheByAndADamagedCacheIsIgnored()
    {
        string? Fetch(string reply) => Finish(Cached().GetContents(Server.Answer("/list.json", reply)));

        Assert.Equal(["123456", "12345", "123456"], new[] { "123456", "12345", "" }.Select(Fetch));

        File.WriteAllText(Utility.Security.GetDevicePath("list.bytes"), "damaged");
        var request = Cached();
        Assert.Equal(("oops", Error), (Finish(request.GetContents(Server.Answer("/list.json", "oops", 500))), request.Result));
        Assert.NotEmpty(Stage.TakeFaults());
    }

    private static GameURL Cached() => new(10) { CacheConfig = true };

    private static GameURL Filled()
    {
        var request = new GameURL(10);
        request.AddForm("z", 1.5);
        request.AddForm("a&b", "x=#ب");
        request.AddForm("none", null);
        request.AddHeader("X-Level", 7);
        return request;
    }

    private static IEnumerable<string> PartsOf(LoopbackServer.Request request) =>
        Regex.Matches(request.Body, """; name="?([^;"\r]+)"?(?:; filename="?([^;"\r]+))?.*\r\n\r\n(.*)\r\n""").Select(part =>
            $"{part.Groups[1]}{(part.Groups[2].Success ? ":" : "")}{part.Groups[2]}={part.Groups[3]}");
}
