/*
 * Checks what happens while the app starts: fetching the showcase list from a mirror, and the
 * bootstrapper that adds scenes and nodes. A test starts a StartedApp with settings and startup
 * hooks, then runs it until the result can be seen. The loopback server stands for the service
 * host and counts the requests. The app is disposed at the end of the test, before Dispose takes
 * away the server and the folder it uses.
 */
using Core.Architecture.Bootstrapper;
using Game;
using Game.GameBuild;
using Game.Language;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

public sealed class StartupTests : IDisposable
{
    private const string ShowcasePath = "/mygames/gameshowcase.json";
    private const string ShippedKey = "7c1e52d4-0b9a-4f36-a8d7-5e24c96b10f3";
    private const string Games = """[{"Name":"Other","MainBundle":"com.Maker.Other"},{"MainBundle":"","Page":"http://page"}]""";

    private readonly TempFolder _folder = new();
    private readonly LoopbackServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TheShowcaseComesFromTheFirstMirrorThatAnswersOnceTheContentIsPersian()
    {
        _server.Answer(ShowcasePath, Games);
        using var app = Start(ShippedKey);
        Assert.Equal(("zarvelo", "com.zarvelo.app"), (Utility.GameMainName(), GameConfig.GameOrginalBundle));
        // The dead mirror comes first in the list, so the showcase can arrive only if the download
        // goes on to the next host.
        Assert.Equal(LoopbackServer.Dead + "/server/zarvelo/a.json", GameIphone.GetUrl("a.json")[0]);

        app.Until(() => GameConfig.GamesShowcase is not null);
        Assert.True(GameIphone.IsTimePersian);
        // The bundle matches without regard to case and comes back as the list spells it. The
        // entry with an empty bundle gives its page, and an unknown name gives the home page from
        // the settings.
        Assert.Equal(["com.Maker.Other", "http://page", "http://home"],
            ((string[])["COM.maker.other", "", "none"]).Select(GameConfig.GetShowcaseUrl));
    }

    [Fact]
    public void WithASealThatDoesNotOpenTheNinthDownloadIsTheLast()
    {
        _server.Answer(ShowcasePath, Games);
        using var app = Start("another key");
        app.Until(() => GameConfig.ShowcaseCounter == 10, seconds: 120);
        // The extra 10 s show that no tenth request follows once the counter has reached 10.
        app.Run(10);

        Assert.Equal((9, null), (_server.Requests.Count, GameConfig.GamesShowcase));
        app.TakeFaults();
    }

    /// <summary>
    /// A list needs more than 10 characters: the first reply has exactly 10 and gives null, the
    /// second has 11 and counts. A failed status gives null even with a good list.
    /// </summary>
    [Theory]
    [InlineData("[        ]", 200, false)]
    [InlineData("[         ]", 200, true)]
    [InlineData(Games, 500, false)]
    public void AShortOrFailedReplyIsNoList(string reply, int status, bool counts)
    {
        _server.Answer(ShowcasePath, reply, status);
        using var app = Start(ShippedKey);

        Assert.Equal(counts ? reply : null, app.Await(GameConfig.GetGameShowcase(cache: false)));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheBootstrapperMakesEachThingOnceAndGoesOnAfterAFailure(bool isEnabled, bool editorOnly, bool runs)
    {
        // Entries that cannot be made stand before good ones, so a failure that stopped the run
        // would show. Repeated ones are made once, and the node that names Extra as excluded is
        // not made.
        var config = new BootstrapConfig
        {
            IsEnabled = isEnabled,
            EditorOnly = editorOnly,
            BootstrapScenes = [new("Missing"), new(""), new("Extra"), new("Extra")],
            BootstrapPrefabs =
            [
                new(new Node("Broken")), new(null), new(Template("Kept"), true), new(Template("Kept"), true), new(Template("Passing")),
                new(Template("Excluded"), true, ["Extra"]),
            ],
        };
        // The config must be registered before the bootstrapper runs, so the order of the hooks
        // matters.
        using var app =
            new StartedApp(_folder, [], () => Assets.Register(BootstrapConfig.RESOURCE_PATH, config), AutoSceneBootstrapper.ExecuteBootstrap);
        app.Step();
        Assert.Equal(runs ? ["Extra", "Kept", "Passing"] : [], Made());

        app.Settle();
        // Only the node marked true outlives the change of scene; the extra scene and the unmarked
        // node go with it.
        Assert.Equal(runs ? ["Kept"] : [], Made());

        IEnumerable<string> Made() => ((string[])["Extra", "Kept", "Passing",
            "Excluded"]).SelectMany(app.FindAll).Select(node => node.Name);
        static Node Template(string name) => Node.Template(name, _ => { });
    }

    /// <summary>
    /// Only the showcase key varies between tests; the reply cache gets the same key each time.
    /// </summary>
    private StartedApp Start(string key) => new(_folder, new()
    {
        ["Hosts:Mirrors:0"] = LoopbackServer.Dead,
        ["Hosts:Service"] = _server.Host,
        ["StoreLinks:HomePage"] = "http://home",
        ["Device:TimeZone"] = "UTC",
        ["ReplyCache:Key"] = ShippedKey,
        ["Showcase:Key"] = key,
    }, GameIphone.OnStartup, GameConfig.Initialize);
}
