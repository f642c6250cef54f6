using Game.Server;
using Game.UI;
using GameFramework.Scene;
using GameFramework.Sessions;
using Zarvelo.Menu;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

/// <summary>A scene's supervisor: it connects, reconnects, explains failures, and is the one way to the next scene.</summary>
public sealed partial class ConnetionManager : Component
{
    public const string MenuScene = "MenuScene";

    private const int PauseMilliseconds = 100;
    private const double StartupGraceSeconds = 60;

    /// <summary>False when a new connection is being opened, true once it is open.</summary>
    public event Action<bool>? ConnetionState;

    /// <summary>Kept for the scenes' controls; the server has no such news to give.</summary>
    public event Action<bool>? MatchPlayers;

    public static ConnetionManager? Instance { get => field.OrNull(); private set; }

    public static string? Username => PlayersManager.Instance?.GetOwner().Profile.Username;

    public SceneMode connectionMode { get; init; } = SceneMode.Menu;

    /// <summary>The game of this scene's session, if it has one.</summary>
    public GameType GameType { get; init; }

    /// <summary>Connects, and keeps reconnecting, without being asked.</summary>
    public bool StartupConnection { get; init; }

    public bool IsIgnoreCheckBackground { get; private set; }

    /// <summary>This scene is on its way out, and any further change of scene is dropped.</summary>
    public bool IsGoToSceneProccess { get; private set; }

    public Task? LoadingSceneOperation { get; private set; }

    /// <summary>When the app last went to the background.</summary>
    public DateTimeOffset LastInAppTime { get; private set; } = Engine.Clock.GetUtcNow();

    private static NetworkManager Network => NetworkManager.Instance!;

    public static void GameVersion(Label text) => text.Text = ProfileManager.GetDetailVersion();

    public static void OnSupport() => ProfileManager.ContactSupportEmail();

    /// <summary>For a control that needs a handler and has nothing to do.</summary>
    public static void OnMatched()
    {
    }

    public SceneMode GetScene() => connectionMode;

    public Task? GetLoadingSceneProgress() => LoadingSceneOperation;

    /// <summary>Connects and starts watching. If a connection exists already, neither the callback nor the event hears anything.</summary>
    public void OnClientConnection(string? username, Action<bool>? connetionEvent) => StartRoutine(Connect(username, connetionEvent));

    /// <summary>Changes scene, behind the loading cover unless <paramref name="onlyProgress"/>. The socket stays open.</summary>
    public void GoToScene(bool onlyProgress, string sceneName)
    {
        if (BeginLeaving())
            ChangeScene(onlyProgress, sceneName).Forget();
    }

    /// <summary>Stops reconnecting and unhooks the scene. It closes nothing.</summary>
    public async Task<bool> StopAndDisconnectAll()
    {
        _reconnectLoop?.Stop();
        NetworkManager.Instance?.OnClientClearEvents();
        await Wait.NextFrame();
        return true;
    }

    public Task<bool> DisconnectAll()
    {
        (ConnetionState, MatchPlayers) = (null, null);
        NetworkManager.Instance?.DisconnectClient();
        return Task.FromResult(true);
    }

    public void IgnoreCheckBackground() => (IsIgnoreCheckBackground, IsGoToSceneProccess) = (true, false);

    /// <summary>Lets go of the connection for good: the scene stays where it is.</summary>
    public void EndOfConnections()
    {
        IsIgnoreCheckBackground = IsGoToSceneProccess = true;
        End().Forget();

        async Task End()
        {
            await Unhook();
            EngineLog.Warning("[OFFLINE] End of connections");
        }
    }

    public void GoToAppRestartScene()
    {
        if (BeginLeaving())
            Restart().Forget();

        async Task Restart()
        {
            GameLoading.Open();
            await Unhook();
            await Wait.NextFrame();
            AppRestarter.RestartApp();
            GameLoading.Close();
        }
    }

    protected override void WhenWoken()
    {
        if (connectionMode == SceneMode.Games)
            LastReasonType = ReasonType.None;
        Instance = this;
        ServerTime.IsServerTimeSupport = false;
    }

    protected override void WhenStarted() => StartRoutine(EnterScene());

    protected override void WhenPaused() => LastInAppTime = Engine.Clock.GetUtcNow();

    protected override void WhenResumed()
    {
        var secondsAway = (Engine.Clock.GetUtcNow() - LastInAppTime).TotalSeconds;
        var isTooLong = secondsAway >= FrameworkConfigs.Config.Games.UserNetworkTimeout;
        if (!isTooLong || Timing.Unscaled <= StartupGraceSeconds || connectionMode == SceneMode.None)
            return;

        GoToMenu();
        GameEvents.SendEvents(GameEvents.EventType.App, "NetworkTimeout");
    }

    private IEnumerable<Wait> EnterScene()
    {
        yield return Wait.Until(() => NetworkManager.Instance is not null);

        if (connectionMode != SceneMode.None)
            StartRoutine(OnForceBackgroundCheckConnection());
        Network.HandleChangeScene += OnSceneOrder;
        Network.HandleDisconnectNotify += OnHandleDisconnectNotify;
        if (connectionMode == SceneMode.Games)
            Network.HandleLocalPlayerPacket += OnRecoveryGame;
        else
            Network.HandleServerError += OnServerError;

        ReportScene();
        Network.OnSyncNetworkTime();
        if (StartupConnection)
            OnClientConnection(null, null);
        if (connectionMode != SceneMode.Games)
            StartRoutine(OnSceneReasonMessage());
    }

    private void ReportScene()
    {
        bool Report() => Network.UpdateSceneStatus(connectionMode, GameType);

        // Once a profile has come the scene may have joined a room, which a late report would leave.
        if (!Report())
            StartRoutine(Network.Insist(() => Network.IsReadyLocalPlayer() || Report()));
    }

    private IEnumerable<Wait> Connect(string? username, Action<bool>? connetionEvent)
    {
        yield return Wait.Until(() => PlayersManager.Instance is not null);
        yield return Wait.Milliseconds(PauseMilliseconds);

        var isNew = !Network.IsClientConnected();
        if (isNew)
        {
            ConnetionState?.Invoke(false);
            Network.SetUsername(string.IsNullOrEmpty(username) ? Username : username, 0, 0);
            Network.ConnectClient();
        }

        // Only now, or the loop would give up over the reason that ended the previous client.
        RestartWatchers();
        if (!isNew)
            yield break;

        yield return Wait.Until(() => Network.IsClientFullConnected());
        connetionEvent?.Invoke(true);
        ConnetionState?.Invoke(true);
    }

    private void GoToMenu() => GoToScene(false, MenuScene);

    private bool BeginLeaving()
    {
        var isFirst = !IsGoToSceneProccess;
        IsGoToSceneProccess = true;
        return isFirst;
    }

    private async Task ChangeScene(bool onlyProgress, string sceneName)
    {
        if (!onlyProgress)
            GameLoading.Open();
        await Unhook();
        if (!onlyProgress)
            GameLoading.OnScreen(IsBackground: true, GameLoading.FadeMode.In);
        await Wait.Milliseconds(PauseMilliseconds);

        LoadingSceneOperation = Scenes.Load(sceneName);
        await Wait.For(LoadingSceneOperation);
        GameLoading.Close();
    }

    private async Task Unhook()
    {
        _backgroundCheck?.Stop();
        await Wait.NextFrame();
        await StopAndDisconnectAll();
    }
}
