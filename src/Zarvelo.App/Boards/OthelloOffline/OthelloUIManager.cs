/*
 * Runs the turns of an offline game: people play through OnCellClicked, bots through PlayBotTurn,
 * and both repaint the board and call CheckBotTurn, which carries a row of bots on by itself. The
 * engine holds the rules and reports through events that the drawing half handles. While
 * _isProcessingAI is set, clicks, undo and hints are refused, so the board stays as the search saw
 * it until a restart.
 */
using Game.UI;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace OthelloGame;

/// <summary>Offline Othello for two to four people and computer players, with undo and hints. Searches run on a worker thread.</summary>
public sealed partial class OthelloUIManager : Component
{
    private const float ShortestThought = 1;
    private const float LongestThought = 2.1f;

    private readonly OthelloEngine _engine = new();
    private bool _isProcessingAI;

    /// <summary>Even, 6 to 16.</summary>
    public int BoardSize { get; set; } = 8;

    public int TotalPlayers { get; set; } = 2;

    /// <summary>They take the last seats.</summary>
    public int NumberOfBots { get; set; } = 1;

    /// <summary>Only recorded with each player: the search always runs at <see cref="Difficulty.Medium"/>.</summary>
    public Difficulty BotDifficulty { get; set; } = Difficulty.Hard;

    public AnimationButton? HintButton { get; init; }
    public Button? ResetButton { get; init; }

    private bool IsBotToMove => _engine.CurrentPlayer.Type == PlayerType.Bot;
    /// <summary>
    /// The one test for whether a person may act; it guards clicks and hints and decides if moves
    /// are marked.
    /// </summary>
    private bool AwaitsHuman => !_isProcessingAI && !_engine.IsGameOver && !IsBotToMove;

    public void StartNewGame()
    {
        // Stops a bot's turn or hint still waiting, which would otherwise act on the new board. A
        // stopped routine never reaches EndThinking, so its flag and the hint button are reset
        // here.
        StopRoutines();
        _isProcessingAI = false;
        AllowHints(true);

        var players = SeatPlayers();
        // Before Initialize, so that the engine's events find cells to draw on.
        CreateUIGrid();
        _engine.Initialize(BoardSize, players);
        CheckBotTurn();
    }

    public void OnUndoClicked()
    {
        if (_isProcessingAI || !_engine.Undo())
            return;
        // Goes back to a person's turn. With one person and one bot, the first undo takes back the
        // bot's move and leaves the bot to move, so a second takes back the person's. If the
        // history runs out on a bot, CheckBotTurn lets it play.
        for (var hasHistory = true; hasHistory && IsBotToMove;)
            hasHistory = _engine.Undo();
        EngineLog.Info("[Report] Undo Executed");
        CheckBotTurn();
    }

    public void OnHintClicked()
    {
        if (AwaitsHuman)
            StartRoutine(FindHint());
    }

    protected override void WhenStarted() => InitializeGame();

    protected override void WhenDestroyed()
    {
        _engine.OnPiecePlaced -= HandleMoveMade;
        _engine.OnValidMovesUpdated -= HandleValidMoves;
        _engine.OnGameOver -= HandleGameEnded;
        _engine.OnBoardReset -= HandleBoardReset;
        ResetButton?.Clicked.Clear();
    }

    private void InitializeGame()
    {
        // Subscribed before the first game starts, so that its opening events are drawn.
        _engine.OnPiecePlaced += HandleMoveMade;
        _engine.OnValidMovesUpdated += HandleValidMoves;
        _engine.OnGameOver += HandleGameEnded;
        _engine.OnBoardReset += HandleBoardReset;
        ResetButton?.Clicked.Add(StartNewGame);
        StartNewGame();
    }

    private List<PlayerConfig> SeatPlayers()
    {
        // Written back to the property, so 5 bots at a table of 2 become 2 and stay so for later
        // games.
        NumberOfBots = Math.Min(NumberOfBots, TotalPlayers);
        List<PlayerConfig> players = [];
        for (var id = 1; id <= TotalPlayers; id++)
        {
            // With 4 players and 1 bot, IDs 1 to 3 are people and 4 is the bot.
            var type = id <= TotalPlayers - NumberOfBots ? PlayerType.Human : PlayerType.Bot;
            players.Add(new PlayerConfig(id, type, BotDifficulty));
            EngineLog.Info($"Add Player >> ID: {id}, Type: {type}, BotDifficulty: {BotDifficulty}");
        }
        return players;
    }

    private void OnCellClicked(int x, int y)
    {
        // A refused move changes nothing and keeps the turn.
        if (!AwaitsHuman || !_engine.MakeMove(x, y))
            return;
        EngineLog.Info($"[Report] Human placed piece at X:{x}, Y:{y}");
        HandleBoardReset();
        CheckBotTurn();
    }

    private void CheckBotTurn()
    {
        if (!_engine.IsGameOver && IsBotToMove)
            StartRoutine(PlayBotTurn());
    }

    private IEnumerable<Wait> PlayBotTurn()
    {
        var id = _engine.CurrentPlayer.ID;
        BeginThinking(Localized($"بازیکن {id} (ربات) در حال تفکر...", $"Player {id} (bot) is thinking..."));
        // Between 1 and 2.1 seconds, on top of the search itself; a draw of 0.5 gives 1.55.
        yield return Wait.Seconds(float.Lerp(ShortestThought, LongestThought, Random.Shared.NextSingle()));

        var search = Search();
        yield return Wait.For(search);
        // Before MakeMove, because the handlers it raises test AwaitsHuman and would mark no moves
        // for the next person while the flag is set.
        EndThinking();
        if (_engine.MakeMove(search.Result.X, search.Result.Y))
        {
            HandleBoardReset();
            CheckBotTurn();
        }
    }

    private IEnumerable<Wait> FindHint()
    {
        BeginThinking(Localized("در حال محاسبه بهترین حرکت...", "Finding the best move..."));
        var search = Search();
        yield return Wait.For(search);
        EndThinking();
        // A negative X means no move was found, and then no cell is lit.
        if (search.Result is ( >= 0 and var x, var y))
        {
            EngineLog.Info($"[Hint] Best move is X:{x}, Y:{y}");
            _cells[x, y].SetHint(true);
        }
    }

    // The worker gets an engine of its own, so a restart can change the board under no search.
    private Task<Move> Search()
    {
        var copy = new OthelloEngine();
        // Initialize comes first and the position is put over it. The board is cloned because an
        // array is shared by reference.
        copy.Initialize(_engine.BoardSize, _engine.Players);
        (copy.Board, copy.CurrentPlayerIndex) = ((int[,])_engine.Board.Clone(), _engine.CurrentPlayerIndex);
        return Task.Run(() => copy.GetBestMove(Difficulty.Medium));
    }

    private void BeginThinking(string status)
    {
        _isProcessingAI = true;
        StatusText.Text = status;
        AllowHints(false);
    }

    private void EndThinking()
    {
        // Cleared before UpdateStatusUI, which would otherwise return and leave the thinking note
        // up.
        _isProcessingAI = false;
        AllowHints(true);
        UpdateStatusUI();
    }

    /// <summary>
    /// The hint node may carry two button components, and both are switched together.
    /// </summary>
    private void AllowHints(bool isAllowed)
    {
        HintButton?.interactable = isAllowed;
        HintButton?.Node.Get<Button>()?.Interactable = isAllowed;
    }
}
