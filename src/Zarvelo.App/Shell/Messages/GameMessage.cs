using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

/// <summary>The scene's one message service: modal dialogs, one at a time, and a timed popup.</summary>
public sealed partial class GameMessage : Component
{
    private const double SceneSettleSeconds = 1.25;
    private const double PopupCloseSeconds = 0.5;

    // Sums of frame times fall a hair short of round figures.
    private const double Slack = 1e-6;

    private Routine? _popupRoutine;

    public enum FadeMode { In, Out }

    public static GameMessage? Core { get => field.OrNull(); private set; }

    /// <summary>A dialog asked for before this is true is dropped, so a caller that must be heard waits for it.</summary>
    public static bool CanUsing => Timing.SinceSceneLoad + Slack >= SceneSettleSeconds;

    /// <summary>The language whose fonts the texts carry.</summary>
    public static GameLocalization.Language CurrentLanuage { get; private set; }

    public required PopupMessage Popup { get; init; }
    public required DialogMessage Message { get; init; }

    /// <summary>Shows the popup at once, in place of the one that is showing.</summary>
    public void SetPopup(PopupBox box)
    {
        _popupRoutine?.Stop();
        _popupRoutine = StartRoutine(ShowPopup(box));
    }

    public void OpenPanel(FadeGroup? panel) => Fade(panel, FadeMode.In, PanelFade.Seconds).Forget();

    public void ClosePanel(FadeGroup? panel) => Fade(panel, FadeMode.Out, PanelFade.Seconds).Forget();

    /// <summary>Switches the panel on and fades it; one that has faded out is switched off.</summary>
    public Task Fade(FadeGroup? Panel, FadeMode Mode, float Duration) => PanelFade.Run(Panel, Mode == FadeMode.In, Duration);

    protected override void WhenWoken()
    {
        (Core, StaticDialogId) = (this, null);
        Scenes.Loaded.Add(DropDialog);
    }

    protected override void WhenStarted() => ApplyFonts();

    protected override void EachFixedStep()
    {
        if (CurrentLanuage != Select.Get())
            ApplyFonts();
        Message.Input.Recount();
    }

    protected override void WhenDestroyed() => Scenes.Loaded.Remove(DropDialog);

    private IEnumerable<Wait> ShowPopup(PopupBox box)
    {
        Popup.Show(box);
        yield return Wait.Seconds(box.Duration / 1000.0);
        Popup.Popup.Get<ClipPlayer>()?.Play(CloseClip);
        yield return Wait.Seconds(PopupCloseSeconds);
        Popup.Panel.IsActive = false;
    }

    private void ApplyFonts()
    {
        CurrentLanuage = Select.Get();
        if (Font.Select.Main is not { } fonts)
            return;

        fonts.SetFont(Popup.Text, Font.Assets.FontMode.Outline);
        fonts.SetFont(Message.Input.Field, Font.Assets.FontMode.Normal);
        foreach (var label in Message.Captions)
            fonts.SetFont(label, Font.Assets.FontMode.Outline);
        foreach (var label in Message.Paragraphs)
            fonts.SetFont(label, Font.Assets.FontMode.Normal);
    }
}
