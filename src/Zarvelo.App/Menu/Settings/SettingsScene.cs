/*
 * Keeps the on/off node pairs of the settings panel in step with the current settings. Each switch
 * method passes the opposite of the current value to Switch, which applies it, lets Init redraw
 * all four pairs and sends an app event. Init reads the settings afresh, so the same method serves
 * the start, an opening and a switch. The other handlers share the game, open apps, contact
 * support or pass the exit on to GameEscape.
 */
using Game.GameApp;
using Game.Share;
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Social;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Menu;

/// <summary>The settings of the menu and of the game scenes: four switches, the store, support and the way out.</summary>
public sealed partial class SettingsScene : Component
{
    /// <summary>
    /// Set in WhenWoken, so it is null before that, and a component that wakes later takes the
    /// place of an earlier one.
    /// </summary>
    public static SettingsScene? Instance { get => field.OrNull(); private set; }

    public Node Panel { get; set; } = null!;
    public Label gameVersion { get; set; } = null!;

    /// <summary>What is shown while the setting is on, then what is shown while it is off. So are the other three.</summary>
    public Node[] MusicOnOff { get; set; } = [];

    public Node[] SoundsOnOff { get; set; } = [];
    public Node[] VoicesOnOff { get; set; } = [];
    public Node[] MobileVibrationOnOff { get; set; } = [];

    /// <summary>Raised when the settings start inside a game.</summary>
    public SceneEvent GameEvent { get; } = new();

    public void Init()
    {
        gameVersion.Text = $"نسخه {AppIdentity.Version}\nکوئنیکس گیمز";
        Show(MusicOnOff, Settings.MUSIC);
        Show(SoundsOnOff, Settings.SOUND);
        Show(VoicesOnOff, Settings.VOICE);
        Show(MobileVibrationOnOff, MobileVibration.VIBRATION);
    }

    public void OnOpen()
    {
        Panel.Restart();
        Init();
        SendAppEvent("OpenSettings");
    }

    /// <summary>
    /// The new value is worked out before Switch runs: with music on, it passes false and the event
    /// is "Music_False".
    /// </summary>
    public void SetMusic() => Switch("Music", !Settings.MUSIC, on => Settings.GameMusic?.Options(on));
    public void SetSound() => Switch("Sound", !Settings.SOUND, on => Settings.GameSound?.Options(on));
    public void SetVoice() => Switch("Voice", !Settings.VOICE, on => Settings.GameVoice?.Options(on));
    public void SetVibration() => Switch("Vibration", !MobileVibration.VIBRATION, on => MobileVibration.VIBRATION = on);

    public void OnSupport() => ProfileManager.ContactSupportEmail();

    public void OnGameShare()
    {
        var share = new GameShare
        {
            FileName = ShareSheetView.LogoName,
            GameName = "زارولو - بازی و چت آنلاین",
            ShareTEXT = "🎮 زارولو؛ جایی برای بازی، رقابت، رفاقت، چت و کلی کل‌کل! 🔥\nاز اینجا بازی رو بگیر:",
            ShareURL = App.IsUrl(),
        };
        share.Setup();
        share.Logo(Target.AllApp, null, (result, _) => GameEvents.SendEvents(GameEvents.EventType.Social, $"GameShare_{result}"));
    }

    public void OnOpenApps(string bundle)
    {
        SendAppEvent(bundle);
        App.Run(bundle);
    }

    public void OpenApp() => App.Open(RateType.App);

    public void OnExit() => GameEscape.Core?.CallbackEmpty.Invoke();

    protected override void WhenWoken()
    {
        Instance = this;
        MobileVibration.Init(true);
    }

    protected override void WhenStarted()
    {
        MobileVibration.IsSupport = true;
        Init();
        // Comes after Init, so listeners find the version text and the switches already filled in.
        // Without a ConnetionManager the comparison is false and nothing is raised.
        if (ConnetionManager.Instance?.connectionMode == SceneMode.Games)
            GameEvent.Invoke();
    }

    /// <summary>
    /// Applying must come before Init, which reads the settings and not this argument; the other
    /// way round, the nodes would show the old state.
    /// </summary>
    private void Switch(string name, bool on, Action<bool> apply)
    {
        apply(on);
        Init();
        SendAppEvent($"{name}_{on}");
    }

    /// <summary>
    /// The pattern matches only an array of exactly two nodes, so the empty default is skipped
    /// without an error. With isOn false, the first node is hidden and the second shown.
    /// </summary>
    private static void Show(Node[] onOff, bool isOn)
    {
        if (onOff is [var on, var off])
            (on.IsActive, off.IsActive) = (isOn, !isOn);
    }

    private static void SendAppEvent(string name) => GameEvents.SendEvents(GameEvents.EventType.App, name);
}
