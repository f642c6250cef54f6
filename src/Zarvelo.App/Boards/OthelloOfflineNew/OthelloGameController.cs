/*
 * Runs an offline Othello match between people and bots on top of the engine. Clicks, buttons and
 * bot routines call the engine, which answers through events that redraw the board, update the
 * scoreboard and open the next turn. HandleOnValidMovesUpdated is the hinge: it drops what
 * belonged to the last position, then marks a person's legal moves or starts a delayed bot turn.
 * Buttons are wired once on waking, engine events on every enabling.
 */
using GameEngineAdapters;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace OthelloGameNew;

/// <summary>Offline Othello with a scoreboard, in which each computer player has a strength of its own.</summary>
public sealed partial class OthelloGameController : Component
{
    private readonly OthelloEngine _engine = new();
    private Routine? _botTurn;
    private Routine? _bestMoveHint;

    /// <summary>Even, 6 to 16.</summary>
    public int BoardSize { get; set; } = 8;

    /// <summary>Two to four, in turn order. The first is the one whose win or loss the closing sound tells.</summary>
    public required List<PlayerConfig> PlayersSetup { get; set; }

    /// <summary>
    /// The scoreboard, sounds, buttons, panel and result label are optional: each use is skipped
    /// when the part is null.
    /// </summary>
    public OthelloScoreboardView? ScoreboardView { get; init; }
    public OthelloAudioManager? AudioManager { get; init; }
    public Button? UndoButton { get; init; }
    public Button? RestartButton { get; init; }
    public Button? BestMoveHintButton { get; init; }
    public Node? GameOverPanel { get; init; }
    public Label? ResultText { get; init; }
    public float HintDisplayDuration { get; init; } = 2;
    /// <summary>
    /// Passed to the engine's search for hints only; bots search with their own BotDifficulty.
    /// </summary>
    public Difficulty HintAnalysisDepth { get; init; } = Difficulty.Medium;

    /// <summary>Marks the legal moves of a person to move.</summary>
    public bool ShowHints { get; init; } = true;

    public float BotTurnDelay { get; init; } = 0.6f;

    private bool AwaitsHuman => !_engine.IsGameOver && _engine.CurrentPlayer.Type == PlayerType.Human;

    /// <summary>
    /// The order matters. Routines stop first, so that no waiting bot or hint acts on cells about
    /// to be destroyed. The new cells come before the engine is initialized, so that any event it
    /// raises while setting up finds views of the right number.
    /// </summary>
    public void StartNewGame()
    {
        StopRoutines();
        ScoreboardView?.InitializeScoreboard(PlayersSetup);
        RecreateGridCells();
        _engine.Initialize(BoardSize, PlayersSetup);
        _engine.InitializeScoresBuffer(PlayersSetup);
    }

    /// <summary>
    /// A click during a bot's turn or after the end is ignored silently; only a person's illegal
    /// move sounds the error.
    /// </summary>
    public void OnCellClickedByPlayer(int x, int y)
    {
        if (AwaitsHuman && !_engine.MakeMove(x, y))
            AudioManager?.PlaySound(OthelloAudioType.InvalidMove);
    }

    public void OnUndoPressed() => _engine.Undo();

    public void OnRestartPressed() => StartNewGame();

    public void ShowBestMoveHint()
    {
        if (!AwaitsHuman)
            return;
        // The earlier hint must end before the next begins. With two on one cell, the second would
        // take the first's light for a legal-move mark and leave it on.
        _bestMoveHint?.Stop();
        var move = _engine.GetBestMove(HintAnalysisDepth);
        if (move == Move.None)
            return;
        _bestMoveHint = StartRoutine(LightUp(CellAt(move)));
        AudioManager?.PlaySound(OthelloAudioType.ButtonClick);
    }

    protected override void WhenWoken()
    {
        OthelloLogger.SetLogger(new EngineOthelloLogger());
        UndoButton?.Clicked.Add(OnUndoPressed);
        RestartButton?.Clicked.Add(OnRestartPressed);
        BestMoveHintButton?.Clicked.Add(ShowBestMoveHint);
    }

    /// <summary>
    /// Each subscription has its counterpart in WhenDisabled. An event added here alone would be
    /// handled twice after the component is disabled and enabled again.
    /// </summary>
    protected override void WhenEnabled()
    {
        _engine.OnPiecePlaced += HandleOnPiecePlaced;
        _engine.OnValidMovesUpdated += HandleOnValidMovesUpdated;
        _engine.OnGameOver += HandleOnGameOver;
        _engine.OnBoardReset += HandleOnBoardReset;
        _engine.OnStateReconciled += HandleStateReconciled;
    }

    protected override void WhenStarted() => StartNewGame();

    protected override void WhenDisabled()
    {
        _engine.OnPiecePlaced -= HandleOnPiecePlaced;
        _engine.OnValidMovesUpdated -= HandleOnValidMovesUpdated;
        _engine.OnGameOver -= HandleOnGameOver;
        _engine.OnBoardReset -= HandleOnBoardReset;
        _engine.OnStateReconciled -= HandleStateReconciled;
    }

    protected override void WhenDestroyed() => _engine.Dispose();

    private IEnumerable<Wait> LightUp(OthelloCellView cell)
    {
        // The best move is a legal one: once the hint ends, its cell goes back to its legal-move mark, if it showed one.
        var wasMarked = cell.ShowsHint;
        cell.SetHint(true, isBestMove: true);
        // The finally block runs when the wait is over and also when the iterator is disposed
        // early, so a hint cut short then gives its cell back as well.
        try
        {
            yield return Wait.Seconds(HintDisplayDuration);
        }
        finally
        {
            cell.SetHint(wasMarked);
        }
    }

    // Every change of turn comes through here, an undo too, so no pending turn outlives the position it was meant for.
    private void HandleOnValidMovesUpdated(MoveList validMoves)
    {
        // Both routines stop before the marks are cleared and set, so an ending hint cannot put an
        // old mark back over the new ones.
        _botTurn?.Stop();
        _bestMoveHint?.Stop();
        Array.ForEach(_cells, cell => cell.SetHint(false));
        if (ShowHints && AwaitsHuman)
        {
            foreach (var move in validMoves)
                CellAt(move).SetHint(true);
        }
        ScoreboardView?.SetActivePlayer(_engine.CurrentPlayerIndex);
        // AwaitsHuman is also false once the game is over, so the end has to be ruled out
        // separately before a bot may start.
        if (!_engine.IsGameOver && !AwaitsHuman)
            _botTurn = StartRoutine(ExecuteBotTurn());
    }

    private IEnumerable<Wait> ExecuteBotTurn()
    {
        // The move is sought only after the pause, from the position and player then current.
        yield return Wait.Seconds(BotTurnDelay);
        var (x, y) = _engine.GetBestMove(_engine.CurrentPlayer.BotDifficulty);
        _engine.MakeMove(x, y);
    }

    /// <summary>
    /// Needs at least two scores, with the leader's ID found in PlayersSetup, since its seat
    /// indexes that list. Only a tie for first place is a draw: 24, 24, 16 is one, but 24, 20, 20
    /// is a win. Seat 0 winning gives the winning sound, and any other seat the losing one, even if
    /// a person sits there.
    /// </summary>
    private void HandleOnGameOver(PlayerScore[] scores, int playerCount)
    {
        ScoreboardView?.UpdateScores(scores, playerCount);
        var ranking = scores.Take(playerCount).OrderByDescending(entry => entry.Score).ToArray();
        var isDraw = ranking[0].Score == ranking[1].Score;
        var seat = GetPlayerIndexByID(ranking[0].PlayerID);
        var (sound, verdict) = (isDraw, seat) switch
        {
            (true, _) => (OthelloAudioType.GameDraw, "Game over, it's a draw!"),
            (_, 0) => (OthelloAudioType.GameWin, "Game over, you won!"),
            _ => (OthelloAudioType.GameLose, "Game over, you lost!"),
        };
        AudioManager?.PlaySound(sound);
        OthelloLogger.LogInfo(verdict);

        var winner = OthelloScoreboardView.NameOf(PlayersSetup[seat]);
        var headline = isDraw ? Localized("تساوی!", "It's a draw!") : Localized($"برنده: {winner}", $"Winner: {winner}");
        // Scores are listed from highest to lowest, not by seat, such as "40 to 24".
        ResultText?.Text = $"{headline}\n{string.Join(Localized(" به ", " to "), ranking.Select(entry => entry.Score))}";
        GameOverPanel?.IsActive = true;
    }
}
