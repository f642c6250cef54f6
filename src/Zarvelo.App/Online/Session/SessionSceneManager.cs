using System.Numerics;
using Game.UI;
using GameFramework.Network;
using GameFramework.Sessions;
using GameThread;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;
using GameLogger = GameFramework.Models.GameLogger;

namespace GameFramework.Scene;

/// <summary>
/// The running game of a game scene. It joins a room, keeps seats, turn, countdown and result on screen, and then hands each
/// of the server's boards to the scene's board through <see cref="HandleSceneBoardState"/>.
/// </summary>
public sealed partial class SessionSceneManager : Component
{
    private const int ResultDelayMilliseconds = 2000;
    private const int LowestBoosterPrice = 3;
    private const int ProhibitivePrice = 10000;

    private readonly GameLogger _logger = new("[Scene-Manager]");
    private bool _hasShownBoard;
    private Routine? _tableNotice;

    /// <summary>Cleared when a session wakes, so a board must subscribe after that.</summary>
    public static event Action<BoardPacket>? HandleSceneBoardState;

    /// <summary>Set by the menu before the scene loads; above 2 asks for a room of four.</summary>
    public static int Capacity { get; set; }

    public static SessionSceneManager? Instance { get => field.OrNull(); private set; }

    public required GameType gameType { get; init; }
    public GameLogger.LogLevel LoggerType { get => _logger.LoggerType; set => _logger.LoggerType = value; }

    /// <summary>Holds seats and board. Hidden until the match starts, and locked when it ends.</summary>
    public required Node GameRoot { get; init; }

    public required ChatManager SceneChat { get; init; }
    public required SessionCompletion FinishUI { get; init; }
    public AudioClip? FinishGameAudio { get; init; }

    /// <summary>Runs once, when the first board has filled the seats.</summary>
    public SceneEvent BeginBoardCallback { get; } = new();

    /// <summary>The group player id whose turn it is; in the final board, the winner's.</summary>
    public long TurnPlayerId { get; private set; }

    /// <summary>Null until the game ends, and after a draw.</summary>
    public NetworkPlayer? PlayerWinner { get; private set; }

    public int LackOfInteraction { get; set; }

    public bool OwnerTurn() => TurnPlayerId == NetworkManager.Instance?.GroupPlayerId;

    /// <summary>True when the player has to wait, in which case they are told so.</summary>
    public bool NotYourTurn()
    {
        if (OwnerTurn())
            return false;
        ShowPopup("نوبت تو نیست!", milliseconds: 1200);
        return true;
    }

    /// <summary>Sends a move; false when it was dropped for want of a connection or for coming too fast.</summary>
    public bool SubmitState(BoardPacket packet)
    {
        if (NetworkManager.Instance?.SubmitBoardState(packet) != true)
            return false;
        LackOfInteraction = 0;
        return true;
    }

    /// <summary>The price in gems of this game's booster, counted from 1; -1 when it has no such booster.</summary>
    public int GetBoosterPrice(int id) => FrameworkConfigs.GetBoostersPrice(gameType, id) switch
    {
        (false, _) => -1,
        (_, { Gems: < LowestBoosterPrice }) => ProhibitivePrice,
        var (_, booster) => booster.Gems,
    };

    public void OpenChat()
    {
        SceneChat.AutoOpenCloseChat();
        GameEvents.SendEvents("Chats", "Open");
    }

    public void CloseChat() => SceneChat.CloseChat();

    public void OnQuitGame()
    {
        ConnetionManager.Instance?.GoToScene(false, ConnetionManager.MenuScene);
        GameEvents.SendEvents("Games", $"Exit_{gameType}");
        GameEvents.SendEvents("Games", "Exit");
    }

    protected override void WhenWoken()
    {
        Instance = this;
        Release();
        TopPlayers.IsActive = DownPlayers.IsActive = false;
    }

    protected override void WhenStarted() => StartRoutine(JoinToGame());

    protected override void WhenDestroyed() => Release();

    protected override void WhenQuitting() => Release();

    // The table's notices tell of the game that a question's dim lies over: one due wait for its answer, and one that is
    // showing when it opens goes under the dim with the table.
    private void ShowPopup(string title, int milliseconds)
    {
        _tableNotice?.Stop();
        _tableNotice = StartRoutine(ShowOnceAnswered(new GameMessage.PopupBox
        {
            Title = title,
            BackgroundSupport = false,
            Duration = milliseconds,
            Scale = new Vector2(500, 100),
            UnderModals = true,
        }));
    }

    private static IEnumerable<Wait> ShowOnceAnswered(GameMessage.PopupBox notice)
    {
        yield return Wait.While(() => GameMessage.Core?.GetOpen == true);
        GameMessage.Core?.SetPopup(notice);
    }

    private void Release()
    {
        HandleSceneBoardState = null;
        TimeWatchBackground.Instance.CancelTimer(SceneTimer, isCallback: false);
    }

    private IEnumerable<Wait> JoinToGame()
    {
        yield return Wait.Until(() => NetworkManager.Instance is not null);
        var network = NetworkManager.Instance!;
        _logger.Log("START INIT BOARD");
        foreach (var seat in Players)
            seat.player.SetTurn(false, null);
        network.HandleClientPacketState += OnBoardReceived;
        SceneChat.GameStickerCallback = ShowSticker;

        yield return Wait.Until(() => network.IsClientFullConnected() && network.IsReadyLocalPlayer());
        _logger.Log($"GameType: [{gameType}]");
        StartRoutine(network.Insist(() => network.OnJoinGame(SceneMode.Games, gameType, Capacity > 2)));
    }

    private void OnBoardReceived(BoardPacket? board)
    {
        if (board is null)
        {
            _logger.Log("null!!!");
            return;
        }

        FinishOverdueCountdown(board);
        TurnPlayerId = board.TurnPlayerId;
        _logger.Log("========================= > START NEW BOARD < =========================");
        _logger.Log($"Turn {board.TurnNumber} of player {board.TurnPlayerId}, {board.PlayersCount} players, winner {board.PlayerIdWinner}");
        IsScoreEveryTurn = board.Scores is not null;
        PlayerScores = board.Scores ?? PlayerScores;
        MainDispatcher.Instance.Enqueue(() =>
        {
            if (IsDestroyed)
                return;
            OnPacketState(board);
            HandleSceneBoardState?.Invoke(board);
        });
    }

    private void OnPacketState(BoardPacket board)
    {
        if (FirstTurnTimer < 0)
            FirstTurnTimer = board.TurnTimer;
        PlayersIds ??= board.PlayersIds;
        TopPlayers.IsActive = board.PlayersCount > 1;
        DownPlayers.IsActive = board.PlayersCount > 2;

        RefreshSeats();
        SetTurn(board.TurnPlayerId, isGlobalTime: board.GlobalTimer > 0);
        StartTimer(board);
        if (board.PlayerIdWinner >= 0)
            StartRoutine(OnWinner());

        if (!_hasShownBoard)
            BeginBoardCallback.Invoke();
        _hasShownBoard = true;
        if (!IsGlobalTimer)
            _hasAlerted = false;
        if (OwnerTurn())
            MobileVibration.Weak();
    }

    private IEnumerable<Wait> OnWinner()
    {
        GameRoot.Get<FadeGroup>()?.Interactable = false;
        Settings.GameSound?.Play(FinishGameAudio, 1);
        MobileVibration.Medium();
        PlayerWinner = Players.Select(seat => seat.network).FirstOrDefault(player => player?.GroupPlayerId == TurnPlayerId);
        if (PlayerWinner is { Profile: var profile })
            _logger.Log($"<b>Player [{TurnPlayerId}]</b> Id: {profile.PlayerId} is win! // [Username: {profile.Username}]");

        yield return Wait.Milliseconds(ResultDelayMilliseconds);
        CloseChat();
        FinishUI.Node.Restart();
    }
}
