using Game.GameApp;
using Game.Market;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Language;

/// <summary>The content gate: picks Persian or English content, or lets the player pick, and moves on to the next scene.</summary>
public sealed class GameIphone : Component
{
    // Despite its name, 1 means that Persian was chosen.
    private const string ChoiceKey = "EnglishContent";
    private const int DelayMilliseconds = 500;

    public sealed record IphoneConnect(string VersionPublished, bool PersianSupportAfterPublished);

    public static GameIphone? Core { get => field.OrNull(); private set; }

    /// <summary>Whether the content is Persian.</summary>
    public static bool IsTimePersian { get; private set; }

    /// <summary>Whether Persian was chosen on an earlier start.</summary>
    public static bool GetContnet => Preferences.GetInt(ChoiceKey) == 1;

    public required GameMarket Market { get; init; }
    public int NormalSceneNumber { get; set; }
    public int EnglishSceneNumber { get; set; }
    public required Node NoNetword { get; init; }
    public required Node SelectLanguage { get; init; }
    public required Node Load { get; init; }

    /// <summary>Shown in place of loading the Persian scene.</summary>
    public Node? OptionalEvent { get; set; }

    public bool OpenLanguage { get; set; }

    /// <summary>This store's build is always Persian.</summary>
    public bool AllLanguageSupport { get; set; }

    /// <summary>Start-up hook.</summary>
    public static void OnStartup()
    {
        var isInIran = Utility.IsLocalTimeZone();
        EngineLog.Info($"Startup TimeZone: {isInIran}");
        IsTimePersian = isInIran || GetContnet;
    }

    /// <summary>The addresses of a file in the game's folder on the mirrors.</summary>
    public static string[] GetUrl(string name) => Hosts.Current.OnMirrors($"/server/{Utility.GameMainName()}/{name}");

    /// <summary>Not remembered: the next start asks again.</summary>
    public void EnglishSelect()
    {
        SelectLanguage.IsActive = false;
        Continue(IsTimePersian).Forget();
    }

    public void PersianSelect()
    {
        SelectLanguage.IsActive = false;
        IsTimePersian = true;
        Utility.SetPersian();
        Preferences.SetInt(ChoiceKey, 1);
        Continue(isPersian: true).Forget();
    }

    public void Close() => NoNetword.IsActive = false;

    public void Loading(bool Active) => Load.IsActive = Active;

    protected override void WhenWoken()
    {
        // A restart of the app passes the gate again.
        Core?.Node.Destroy();
        Core = this;
        IsTimePersian = Utility.IsLocalTimeZone();
        Market.Publish();
        Utility.GetLanguage();
    }

    protected override void WhenStarted()
    {
        OptionalEvent?.IsActive = false;
        EngineLog.Info($"EnglishContent: {GetContnet} Persian: {IsTimePersian}");
        OpenLanguage |= Market.Type == MarketType.GooglePlay && !IsTimePersian;
        AllLanguageSupport |= Market.IsIranianStore;

        Node.Persist();
        Close();
        Loading(false);
        if (IsTimePersian || AllLanguageSupport || GetContnet)
            PersianSelect();
        else if (OpenLanguage)
            SelectLanguage.Restart();
    }

    private async Task Continue(bool isPersian)
    {
        await Wait.Milliseconds(DelayMilliseconds);
        var next = isPersian ? NormalSceneNumber : EnglishSceneNumber;
        if (Scenes.ActiveIndex >= next)
            return;

        if (isPersian && OptionalEvent is not null)
            OptionalEvent.IsActive = true;
        else
            await Scenes.Load(next);
    }
}
