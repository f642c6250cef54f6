using Core.Utilities.Time;
using Game.GameApp;
using Zarvelo.Ads;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>The parts of the house-banner popup.</summary>
public sealed record BannerPanels(FadeGroup Panel, Node Close, Node Button, Image Banner, Label ButtonText);

/// <summary>The popup that advertises the maker's other apps: never to a newcomer, then on every few starts of its scene.</summary>
public sealed class GameBanner : Component
{
    public const string TimerKey = "GameBannerTimer";
    public const string ReplayKey = "BannerReplay";

    private const int SecondsToActiveAbroad = 86400;
    private const int DownloadSeconds = 6;
    private const float ClosePerSecond = 10;

    public static GameBanner? Core { get => field.OrNull(); private set; }

    /// <summary>Downloaded once, and kept for later scenes.</summary>
    public static GamesBanner? QuennixGamesBanner { get; set; }

    /// <summary>Raised by other full-screen offers while they are open. The popup only logs it.</summary>
    public static bool IsPauseAds { get; set; }

    /// <summary>How long after the first run the popup stays away.</summary>
    public int SecondsToActive { get; set; } = 3600;

    public required BannerPanels Panels { get; init; }

    /// <summary>The link of the banner on show.</summary>
    public string? Url { get; private set; }

    public static Task<GamesBanner?> GetContents() => ServerBanner.GetContent();

    public static Task<Sprite?> DownloadBanner(string name) => ServerBanner.GetTexture(ServerBanner.GetUrl($"contents/{name}.jpg"));

    /// <summary>Whether the popup's time has come. The first call sets that time, for good.</summary>
    public bool GetActive()
    {
        var now = Engine.Clock.GetLocalNow().DateTime;
        if (Preferences.GetString(TimerKey, "") == "")
        {
            if (!Utility.IsLocalTimeZone())
                SecondsToActive = SecondsToActiveAbroad;
            Preferences.SetString(TimerKey, StandardDateTimeUtility.FormatToStandardString(now.AddSeconds(SecondsToActive)));
        }
        return Utility.CompareDate(now, Utility.DateParse(Preferences.GetString(TimerKey, "")));
    }

    public async Task Init()
    {
        Panels.Panel.Node.IsActive = false;
        if (!GetActive())
            return;

        Panels.Close.IsActive = Panels.Banner.Node.IsActive = Panels.Button.IsActive = false;
        QuennixGamesBanner ??= await GetContents();
        if (QuennixGamesBanner is not { } list)
        {
            EngineLog.Info("My Games callback null");
            return;
        }

        if (OwnEntry(list) is not { } entry || !CountStart(entry) || Choose(entry) is not { Sprite: [_, ..] names } banner)
            return;
        if (await DownloadInTime(Random.Shared.OneOf(names)) is not { } picture || list.Button is not [_, ..] captions)
            return;

        (Panels.Banner.Sprite, Panels.ButtonText.Text, Url) = (picture, Random.Shared.OneOf(captions), banner.Url);
        StartRoutine(Reveal(banner.Button));
    }

    public void Open()
    {
        EngineLog.Info("Open URL: " + Url);
        GameTracker.Go(Url, redirect: true);
    }

    public void Close() => StartRoutine(Panels.Panel.FadeAway(ClosePerSecond));

    protected override void WhenWoken() => Core = this;

    protected override void WhenStarted() => Init().Forget();

    private static ContentBanner? OwnEntry(GamesBanner list)
    {
        if (!list.Enabled)
            return null;
        EngineLog.Info("Load Contents");
        return list.Content?.FirstOrDefault(entry => entry is { Enabled: true } && entry.Package == App.PackageName);
    }

    /// <summary>True when this start is one that shows; the very first is.</summary>
    private static bool CountStart(ContentBanner entry)
    {
        var starts = Preferences.GetInt(ReplayKey, entry.Replay) + 1;
        EngineLog.Info($"Replay: {starts}/{entry.Replay}");
        var isDue = starts >= entry.Replay;
        Preferences.SetInt(ReplayKey, isDue ? 0 : starts);
        return isDue;
    }

    private static UrlBanner? Choose(ContentBanner entry)
    {
        entry.Banner = [.. (entry.Banner ?? []).Where(banner => banner is not null && !IsInstalled(banner.Install))];
        return entry.Banner is [] ? null : Random.Shared.OneOf(entry.Banner);
    }

    private static bool IsInstalled(string? package)
    {
        var isInstalled = App.IsAppInstalled(package);
        EngineLog.Info($"Package {package} Install ========== {isInstalled}");
        return isInstalled;
    }

    // By the time a slow picture comes, the player is busy with something else.
    private static async Task<Sprite?> DownloadInTime(string name)
    {
        var started = Timing.Unscaled;
        var picture = await DownloadBanner(name);
        if (Timing.Unscaled - started > DownloadSeconds)
        {
            EngineLog.Info("Quennix Banner Timeout!");
            return null;
        }

        if (picture is null)
            EngineLog.Info("Download nothing!");
        return picture;
    }

    private IEnumerable<Wait> Reveal(bool hasButton)
    {
        yield return Wait.While(() => WindowsPanel.IsOpen);
        yield return Wait.Milliseconds(1000);
        yield return Wait.While(() => WindowsPanel.IsOpen);
        EngineLog.Info($"Continue IsPauseAds = {IsPauseAds}");

        Panels.Panel.Node.IsActive = true;
        yield return Wait.Milliseconds(150);
        Panels.Banner.Node.IsActive = true;
        yield return Wait.Milliseconds(500);
        Panels.Button.IsActive = hasButton;
        yield return Wait.Milliseconds(1000);
        Panels.Close.IsActive = true;
    }
}
