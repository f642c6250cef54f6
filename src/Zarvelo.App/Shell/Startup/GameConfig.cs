using Game.Language;
using Game.Network.Socket;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.GameBuild;

/// <summary>The names this build goes by, and the downloaded list of the maker's other games.</summary>
public static class GameConfig
{
    public const string FileName = "GameConfigData";

    private const string ShowcasePath = "/mygames/gameshowcase.json";
    private const int MostLoads = 9;
    private const int RetryMilliseconds = 5000;
    private const int TimeoutSeconds = 30;

    public static string Md5HachConfig => AppSettings.Get<ShowcaseOptions>("Showcase").Key;

    public static string GameName { get; private set; } = "";

    /// <summary>The identifier that purchases made through an iPhone channel are reported under.</summary>
    public static string GameOrginalBundle { get; private set; } = "";

    public static List<ShowcaseUrls>? GamesShowcase { get; private set; }
    public static int ShowcaseCounter { get; private set; }

    /// <summary>Start-up hook.</summary>
    public static void Initialize()
    {
        AppIdentity.GameName = GameName = ReadName(FileName, tag: "GameConfig");
        GameOrginalBundle = ReadName("GameBundle", tag: "GameOrginalBundle");
        (GamesShowcase, ShowcaseCounter) = (null, 0);
        LoadShowcase().Forget();
    }

    public static string[] GetURLs() => [.. Hosts.Current.OnMirrors(ShowcasePath).Take(2), Hosts.Current.Service + ShowcasePath];

    /// <summary>The list's text; null when none came, or one too short to be a list.</summary>
    public static async Task<string?> GetGameShowcase(bool cache)
    {
        var request = new GameURL(TimeoutSeconds) { CacheConfig = cache };
        var reply = await request.GetContents(GetURLs());
        return request.Result == HttpResult.Success && reply is { Length: > 10 } ? reply : null;
    }

    public static ShowcaseUrls? GetShowcase(string bundle) =>
        GamesShowcase?.Find(game => string.Equals(game?.MainBundle, bundle, StringComparison.OrdinalIgnoreCase));

    /// <summary>What to open for a game: its identifier, else its page, else the maker's home page.</summary>
    public static string? GetShowcaseUrl(string bundle) => GetShowcase(bundle) switch
    {
        null => StoreLinkOptions.Current.HomePage,
        { MainBundle.Length: > 0 } game => game.MainBundle,
        var game => game.Page,
    };

    private static string ReadName(string asset, string tag)
    {
        if (Assets.Text(asset)?.Trim() is not { } name)
        {
            EngineLog.Warning($"[{tag}] Configuration file not found in Resources!");
            return "Unknown Game";
        }

        EngineLog.Info($"<color=green>[{tag}]</color> Game Name loaded successfully: {name}");
        return name;
    }

    // The bundled list only vouches for the build; what is used is always the download.
    private static async Task LoadShowcase()
    {
        while (++ShowcaseCounter <= MostLoads)
        {
            EngineLog.Info($"<color=green>IsTimePersian:</color> {GameIphone.IsTimePersian}");
            await Wait.Until(() => GameIphone.IsTimePersian);

            var reply = await GetGameShowcase(cache: true);
            EngineLog.Info(reply);
            if (reply is null || Assets.Bytes("gameshowcase") is not { } bundled)
                return;

            if (Utility.Security.MD5Decryption(bundled, Md5HachConfig) is not null)
            {
                Adopt(reply);
                return;
            }
            await Wait.Milliseconds(RetryMilliseconds);
        }
    }

    private static void Adopt(string reply)
    {
        GamesShowcase = new NetworkSerialization().ToObjectNormal<List<ShowcaseUrls>>(reply);
        EngineLog.Info(GamesShowcase is null
            ? "<color=red>[GamesShowcase Warning]</color> It is not possible to get the Game Showcase!"
            : "<color=green>[GameShowcase Resources]</color> Game Showcase loaded successfully: " + reply);
    }

    private sealed class ShowcaseOptions
    {
        public string Key { get; set; } = "";
    }
}
