using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

/// <summary>
/// The app's one loading overlay: a panel for waits, and two covers that hide a change of scene. The first one made stays for
/// good, and every operation waits until it is there.
/// </summary>
public sealed class GameLoading : Component
{
    private const float CoverSeconds = 0.25f;
    private const int CoverDelayMilliseconds = 200;

    public enum FadeMode { In, Out }

    public static GameLoading? Core { get => field.OrNull(); private set; }

    /// <summary>True from the start of the panel's fade in to the end of its fade out.</summary>
    public static bool IsPanelStatus => Core?.Panel.Node.IsActive ?? false;

    public required FadeGroup Panel { get; init; }
    public required FadeGroup Screen { get; init; }

    /// <summary>The picture cover; its node carries a fade group.</summary>
    public required Image Background { get; init; }

    public required ScreenBackground BackScreen { get; init; }
    public required Label BackgroundText { get; init; }
    public required RowLayout BackgroundLayout { get; init; }
    public required RowLayout LoadingLayout { get; init; }
    public required Label LoadingText { get; init; }
    public required GameLocalization Localization { get; init; }

    public static bool IsLoading() => IsPanelStatus;

    public static async Task<bool> IsReady() => await Overlay() is not null;

    public static void Open() => OpenPanel().Forget();

    public static void Close() => ClosePanel().Forget();

    /// <summary>Closes the panel and, a moment later, fades a cover in or out.</summary>
    public static void OnScreen(bool IsBackground, FadeMode Mode) => SwapPanelForCover(IsBackground, Mode).Forget();

    /// <summary>Fades a cover in; the panel stays as it is.</summary>
    public static async Task OnScreen(bool IsBackground) =>
        await Fade(await ShowCover(IsBackground, alpha: 0), FadeMode.In, CoverSeconds);

    public static Task OnScreenFastShow(bool IsBackground) => ShowCover(IsBackground, alpha: 1);

    public static Task Fade(FadeGroup? Panel, FadeMode Mode, float Duration) => PanelFade.Run(Panel, Mode == FadeMode.In, Duration);

    public void SetBackground(Sprite? sprite)
    {
        var overlay = Core ?? this;
        (overlay.Background.Sprite, overlay.Background.Enabled) = (sprite, sprite is not null);
        overlay.BackScreen.Setup();
    }

    protected override void WhenWoken()
    {
        if (Core is not null)
        {
            Node.Destroy();
            return;
        }

        Core = this;
        Panel.Alpha = 0;
        Setup();
    }

    protected override void WhenStarted() => Node.Persist();

    private static async Task<GameLoading> Overlay()
    {
        await Wait.Until(() => Core is not null);
        return Core!;
    }

    private static async Task OpenPanel()
    {
        var overlay = await Overlay();
        EngineLog.Info("Display Loading >>>>>>>>>>> OPEN");
        overlay.Setup();
        overlay.Panel.BlocksHits = true;
        await Fade(overlay.Panel, FadeMode.In, PanelFade.Seconds);
    }

    private static async Task ClosePanel()
    {
        var overlay = await Overlay();
        EngineLog.Info("Display Loading >>>>>>>>>>> CLOSE");

        // Callers close it whether or not it is open, and that must not swallow a press.
        overlay.Panel.BlocksHits = false;
        await Fade(overlay.Panel, FadeMode.Out, PanelFade.Seconds);
    }

    private static async Task SwapPanelForCover(bool isBackground, FadeMode mode)
    {
        var cover = await ShowCover(isBackground, alpha: mode == FadeMode.Out ? 1 : 0);
        Close();
        await Wait.Milliseconds(CoverDelayMilliseconds);
        await Fade(cover, mode, CoverSeconds);
    }

    private static async Task<FadeGroup> ShowCover(bool isBackground, float alpha)
    {
        var overlay = await Overlay();
        overlay.WriteCaptions().Forget();
        var cover = isBackground ? overlay.Background.Node.Get<FadeGroup>()! : overlay.Screen;
        (cover.Alpha, cover.Node.IsActive) = (alpha, true);
        return cover;
    }

    private void Setup()
    {
        Panel.Node.IsActive = false;
        WriteCaptions().Forget();
    }

    private async Task WriteCaptions()
    {
        await Font.Select.Installed;
        foreach (var (caption, row) in new[] { (LoadingText, LoadingLayout), (BackgroundText, BackgroundLayout) })
        {
            Localization.Get(GameLocalization.Localization.Type.Tile, 0, caption, Font.Assets.FontMode.Normal);
            row.LeftToRight = !Select.IsRTL();
        }
    }
}
