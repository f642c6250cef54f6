/*
 * Runs an Othello match on one board and reports each change through events. Initialize has to
 * come first, because the buffers start with size zero and the seat list is empty. MakeMove then
 * checks the move, saves the position, places and flips the discs, and passes the turn to a seat
 * that can move or ends the game. Undo pops a saved position and resumes from it by the same route
 * as a new game. The move, flip and score buffers are refilled in place, so their contents last
 * only until the next use.
 */
namespace OthelloGameNew;

/// <summary>
/// Othello for two to four on an even board of 6 to 16, with undo and snapshots.
/// All buffers are made by <see cref="Initialize"/>, so play and search allocate nothing. One thread only.
/// </summary>
public sealed partial class OthelloEngine : IDisposable
{
    private const int Nobody = -1;

    /// <summary>Two discs a seat, in turn order, counted from the middle of the board.</summary>
    private static readonly Move[] OpeningDiscs =
        [new(-1, -1), new(0, 0), new(-1, 0), new(0, -1), new(0, -2), new(-2, 0), new(-1, 1), new(1, -1)];

    /// <summary>
    /// Sized for the four-seat maximum. With fewer seats the tail is not written, which is why
    /// OnGameOver also passes a count.
    /// </summary>
    private readonly PlayerScore[] _scoresBuffer = new PlayerScore[4];
    private BoardState _board = new(0);
    private MoveList _validMoves = new(0);
    private MoveList _flips = new(0);
    private HistoryState[] _historyStack = [];
    /// <summary>
    /// Index of the newest saved position; -1 means there is nothing to undo.
    /// </summary>
    private int _historyTop = -1;

    public event PiecePlacedDelegate? OnPiecePlaced;
    public event ValidMovesUpdatedDelegate? OnValidMovesUpdated;
    public event GameOverDelegate? OnGameOver;
    public event BoardResetDelegate? OnBoardReset;

    public int BoardSize => _board.Size;
    public List<PlayerConfig> Players { get; private set; } = [];
    public int CurrentPlayerIndex { get; private set; }
    public bool IsGameOver { get; private set; }
    public PlayerConfig CurrentPlayer => Players[CurrentPlayerIndex];

    private int CellCount => BoardSize * BoardSize;

    /// <summary>
    /// Both checks run before anything changes, so a refused call leaves a running match intact.
    /// The list is kept, not copied.
    /// </summary>
    public void Initialize(int size, List<PlayerConfig> players)
    {
        if (size is < 6 or > 16 || size % 2 != 0) throw new ArgumentException("اندازه بورد باید زوج و بین ۶ تا ۱۶ باشد.");
        if (players is not { Count: >= 2 and <= 4 }) throw new ArgumentException("تعداد بازیکنان بازی باید عددی بین ۲ تا ۴ باشد.");

        Players = players;
        MakeBuffers(size);
        // Two discs a seat: on an 8 board the middle is 4, so seat 0 gets (3, 3) and (4, 4), and
        // seat 1 gets (3, 4) and (4, 3).
        for (int disc = 0; disc < 2 * players.Count; disc++)
            _board.SetCell(size / 2 + OpeningDiscs[disc].X, size / 2 + OpeningDiscs[disc].Y, players[disc / 2].ID);
        ResumeWith(playerIndex: 0);
    }

    public bool MakeMove(int x, int y)
    {
        if (IsGameOver || !_board.Contains(x, y) || !HasValidFlips(_board, x, y, CurrentPlayer.ID)) return false;

        // Saved before the discs change, so Undo brings back both the old board and the player who
        // moved.
        SaveState();
        Play(_board, new Move(x, y), CurrentPlayer.ID);
        // Raised with the discs already flipped but the turn not yet passed, so CurrentPlayer is
        // still the mover.
        OnPiecePlaced?.Invoke(new Move(x, y), CurrentPlayer.ID);
        AdvanceTurn();
        return true;
    }

    public bool Undo()
    {
        if (_historyTop < 0) return false;

        var (cells, playerIndex) = _historyStack[_historyTop--];
        cells.CopyTo(_board.Cells);
        ResumeWith(playerIndex);
        return true;
    }

    /// <summary>The next seat that can move on this board, the given one last; -1 when nobody can.</summary>
    public int GetNextPlayerTurnIndex(int currentIndex, BoardState boardState)
    {
        // With three seats and currentIndex 1 this tries 2, 0 and then 1, so a seat without a move
        // is skipped.
        for (int step = 1; step <= Players.Count; step++)
        {
            int index = (currentIndex + step) % Players.Count;
            if (HasAnyValidMoves(boardState, Players[index].ID)) return index;
        }

        return Nobody;
    }

    public void CopyBoardData(int[]? destination)
    {
        if (destination is null || destination.Length < CellCount)
            throw new ArgumentException("بافر آرایه مقصد تهی یا ابعاد آن کوچکتر از بورد جاری است.");
        _board.Cells.CopyTo(destination);
    }

    public void Dispose() => ReturnBuffers();

    private void MakeBuffers(int size)
    {
        ReturnBuffers();
        // The board comes first, because CellCount is worked out from its size and the buffers
        // below are sized by it.
        _board = new BoardState(size);
        _validMoves = new MoveList(CellCount);
        _flips = new MoveList(CellCount);
        _historyStack = [.. Enumerable.Range(0, CellCount).Select(_ => new HistoryState(new int[CellCount], 0))];
        _historyTop = -1;
        _diffBuffer = new CellDiff[CellCount];
        _weightMatrix = [.. Enumerable.Range(0, CellCount).Select(WeightOf)];
        _plies = [.. Enumerable.Range(0, HardDepth + 2).Select(_ => (new BoardState(size), new MoveList(CellCount)))];
    }

    private void ReturnBuffers()
    {
        _board.Dispose();
        _validMoves.Dispose();
        _flips.Dispose();
        foreach (var (board, moves) in _plies)
        {
            board.Dispose();
            moves.Dispose();
        }
    }

    /// <summary>
    /// Also reopens a finished game after an undo. The reset is announced before the moves, so
    /// listeners can redraw the board and then mark them.
    /// </summary>
    private void ResumeWith(int playerIndex)
    {
        (CurrentPlayerIndex, IsGameOver) = (playerIndex, false);
        OnBoardReset?.Invoke();
        AnnounceValidMoves();
    }

    // Only snapshots that empty cells again can make a game outlast its history.
    private void SaveState()
    {
        // When the stack is full the move is still played, but it gets no entry of its own to
        // undo.
        if (_historyTop + 1 == _historyStack.Length)
        {
            OthelloLogger.LogWarning("Othello history stack overflow, ignoring save state.");
            return;
        }

        ref var entry = ref _historyStack[++_historyTop];
        _board.Cells.CopyTo(entry.Cells);
        entry.CurrentPlayerIndex = CurrentPlayerIndex;
    }

    private void Play(BoardState board, Move move, int playerID)
    {
        GetFlips(board, move.X, move.Y, playerID, _flips);
        // The placed disc joins the discs it turns, so one loop sets them all.
        _flips.Add(move);
        foreach (var (x, y) in _flips) board.SetCell(x, y, playerID);
    }

    private void AdvanceTurn()
    {
        int next = GetNextPlayerTurnIndex(CurrentPlayerIndex, _board);
        if (next != Nobody)
        {
            CurrentPlayerIndex = next;
            AnnounceValidMoves();
            return;
        }

        // CurrentPlayerIndex stays on the last mover.
        IsGameOver = true;
        for (int index = 0; index < Players.Count; index++) _scoresBuffer[index] = ScoreOf(Players[index].ID);
        OnGameOver?.Invoke(_scoresBuffer, Players.Count);
    }

    private PlayerScore ScoreOf(int playerID) => new(playerID, _board.Cells.Count(playerID));

    private void AnnounceValidMoves()
    {
        GetValidMovesForPlayer(_board, CurrentPlayer.ID, _validMoves);
        OnValidMovesUpdated?.Invoke(_validMoves);
    }
}
