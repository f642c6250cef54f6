/*
 * Waking sets up the app, then picks one of two routines: StartGame, which loads the next scene
 * after half a second, or AskForConsent, which shows the panel after the same delay. From the
 * panel, StartPlaying stores the acceptance and runs StartGame too.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>The terms gate: where the store asks for it, the player accepts the terms once before the next scene loads.</summary>
public sealed class TermsOfService : Component
{
    private const string AcceptedKey = "TermsOfService";
    private const double DelaySeconds = 0.5;

    private bool _isStarting;

    public required Node ServicePanel { get; init; }
    public required Toggle Accepted { get; init; }
    public required Button Button { get; init; }
    public required PrivacysData Data { get; init; }

    public void StartPlaying()
    {
        // The toggle is checked as well as the button, because Interactable only catches up with
        // it in EachFrame.
        if (!Accepted.IsOn || !Button.Interactable || _isStarting)
            return;
        Preferences.SetInt(AcceptedKey, 1);
        StartRoutine(StartGame());
    }

    public void TermsConditions() => SystemLinks.Open(Data.Get().TermsConditions);

    public void PrivacyPolicy() => SystemLinks.Open(Data.Get().Privacy);

    protected override void WhenWoken()
    {
        Utility.SetFrame(Utility.FrameRateType.Align);
        Utility.GameLog();
        App.SetType(Data.Market.Type);
        ServicePanel.IsActive = false;

        // One of the three is enough: the 1 stored by StartPlaying, an Iranian store, or the time
        // zone check.
        var mayPass = Preferences.GetInt(AcceptedKey) > 0 || Data.Market.IsIranianStore || Utility.IsLocalTimeZone();
        StartRoutine(mayPass ? StartGame() : AskForConsent());
    }

    protected override void EachFrame() => Button.Interactable = Accepted.IsOn;

    private IEnumerable<Wait> AskForConsent()
    {
        yield return Wait.Seconds(DelaySeconds);
        Accepted.IsOn = Button.Interactable = false;
        ServicePanel.IsActive = true;
    }

    private IEnumerable<Wait> StartGame()
    {
        // Makes StartPlaying return during the delay, so a second press cannot load the scene
        // twice.
        _isStarting = true;
        yield return Wait.Seconds(DelaySeconds);
        Scenes.Load(Scenes.ActiveIndex + 1).Forget();
    }
}
