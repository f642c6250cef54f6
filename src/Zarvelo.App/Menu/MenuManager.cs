/*
 * Carries the menu from waking to leaving. Waking sets Instance and starts OnStartup, which waits
 * for the players manager, fills the currency bar from the cache and subscribes to profile and
 * session updates; those lead to Refresh. The button methods mostly check the connection first and
 * do nothing without it. Entering a game and quitting run as tasks that their callers do not
 * await, behind the loading overlay.
 */
using Game.UI;
using GameFramework.Network;
using GameFramework.Scene;
using GameFramework.Scene.Menu;
using GameFramework.Sessions;
using GameThread;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;

namespace Zarvelo.Menu;

/// <summary>Runs the main menu: keeps it in step with the player's profile, starts games, opens the shop and quits the app.</summary>
public sealed partial class MenuManager : Component
{
    public static MenuManager? Instance { get => field.OrNull(); private set; }

    public SceneMenu sceneMenu { get; set; } = null!;
    public Label? playerOnlineText { get; set; }

    /// <summary>Leaves the button with this one action.</summary>
    public static void CallButton(Button button, Action action)
    {
        // Cleared even when the animation's callback takes the action, because handlers left on
        // Clicked would still run beside it.
        button.Clicked.Clear();
        (button.Node.Get<AnimationButton>()?.Callback ?? button.Clicked).Replace(action);
    }

    public void StartGame(GameType gameType, int customCapacity)
    {
        // The connection is checked before the overlay opens, so a refused start leaves nothing on
        // screen to close.
        if (IsConnected && gameType != GameType.None)
            EnterGame(gameType, customCapacity).Forget();
    }

    public void PlayersOnline()
    {
        if (!IsConnected)
            return;

        // Fetched before the request, so the reply only has to queue the label's change and does
        // not touch the label where it arrives.
        var dispatcher = MainDispatcher.Instance;
        NetworkManager.Instance!.GetPlayersOnline(count =>
        {
            EngineLog.Info($"Players Online: {count}");
            dispatcher.Enqueue(() => playerOnlineText?.Text = $"{count}");
        });
    }

    public void OnGamesScene()
    {
        if (IsConnected)
            sceneMenu.gamesScene.IsActive = true;
    }

    public void CallFriends() => AnnounceComingSoon("FriendsButton");
    public void CallGroups() => AnnounceComingSoon("GroupsButton");

    // For buttons that are only to be looked at.
    public void CallTrophy() { }
    public void CallSpecialAccount() { }
    public void CallSpinner() { }
    public void CallLeaderboard() { }

    public void OnQuitGame() => Quit().Forget();

    public void OnPurchaseAudio() => Play(sceneMenu.Audio.Purchase);
    public void OnSpawnCoinsAudio() => Play(sceneMenu.Audio.SpawnCoins);
    public void OnTargetCoinsAudio() => Play(sceneMenu.Audio.TargetCoins);
    public void OnSpawnGemsAudio() => Play(sceneMenu.Audio.SpawnGems);
    public void OnTargetGemsAudio() => Play(sceneMenu.Audio.TargetGems);
    public void OnSpawnTrophyAudio() => Play(sceneMenu.Audio.SpawnTrophy);
    public void OnTargetTrophyAudio() => Play(sceneMenu.Audio.TargetTrophy);
    public void OnTargetLevelUpAudio() => Play(sceneMenu.Audio.LevelUp);

    protected override void WhenWoken()
    {
        Instance = this;
        // Clears the capacity that EnterGame set for the last game.
        SessionSceneManager.Capacity = 0;
        OnStartup().Forget();
    }

    /// <summary>
    /// The count is asked for again on resuming, since it may have changed in the meantime.
    /// </summary>
    protected override void WhenResumed() => PlayersOnline();

    // Both subscriptions end with the scene change, which clears these events.
    private async Task OnStartup()
    {
        sceneMenu.TrophyRoot.IsActive = FrameworkConfigs.Config.Users.TrophySupport;
        // What follows uses the network and players managers without a null check, so it has to
        // come after this wait.
        await PlayersManager.IsReady();

        // Read before the profile handler is attached: the first profile shown writes the store,
        // and the help would then count as already seen.
        sceneMenu.ProfileHelp.IsActive = !IsExistLocalStore();
        NetworkManager.Instance!.HandleLocalPlayerPacket += profile =>
        {
            GameEvents.Level = profile.PlayerId;
            Refresh();
        };

        var cache = await GetLocalStore();
        // Gives the bar its last known figures until a profile arrives; with nothing stored they
        // are zeros.
        SetCurrency(cache.Coins, cache.Gems, cache.Trophy);

        var dispatcher = MainDispatcher.Instance;
        PlayersManager.Instance!.OnPlayerSessionUpdateEvent += isOwner =>
        {
            EngineLog.Info($"isOwner: {isOwner}");
            // Updates of other players' sessions are ignored. The player's own goes through the
            // dispatcher, because Refresh changes the scene.
            if (isOwner)
                dispatcher.Enqueue(Refresh);
        };
    }

    private void Refresh()
    {
        ProfileUpdate();
        PlayersOnline();
    }

    private static async Task EnterGame(GameType gameType, int capacity)
    {
        GameLoading.Open();
        SessionSceneManager.Capacity = capacity;
        // Gives the overlay a frame to appear before the scene change begins.
        await Wait.NextFrame();

        // A type without a scene, which StartGame lets through unless it is None, ends here and
        // must close the overlay itself, as no scene change will.
        if (SceneOf(gameType) is not { } scene)
        {
            GameLoading.Close();
            return;
        }

        // The scene change takes the overlay over, and closes it once the game is there.
        ConnetionManager.Instance!.GoToScene(false, scene);
        GameEvents.SendEvents("Games", $"Start_{gameType}");
    }

    private static string? SceneOf(GameType gameType) => gameType switch
    {
        GameType.Othello => "OthelloScene",
        GameType.Quorzel => "QuorzelGameScene",
        GameType.DotAndLine => "DotsAndBoxesBoxScene_Full",
        GameType.TicTacToe => "TicTacToeGameScene",
        _ => null,
    };

    private static async Task Quit()
    {
        // Sent first, while the connection is still up.
        GameEvents.SendEvents(GameEvents.EventType.App, "Exit");
        GameLoading.Open();
        var connection = ConnetionManager.Instance!;
        connection.IgnoreCheckBackground();
        // Lets the overlay appear before the disconnecting starts.
        await Wait.NextFrame();
        // Awaited so that the connections are closed before the engine quits.
        await connection.StopAndDisconnectAll();
        GameLoading.Close();
        Engine.Quit();
    }

    private static void AnnounceComingSoon(string eventName)
    {
        if (!IsConnected)
            return;
        GameSceneUI.OnCoomingSoon();
        GameEvents.SendEvents(GameEvents.EventType.Menu, eventName);
    }

    /// <summary>
    /// Silent when there is no game sound to play through.
    /// </summary>
    private static void Play(AudioClip clip) => Settings.GameSound?.Play(clip, 1);
}
