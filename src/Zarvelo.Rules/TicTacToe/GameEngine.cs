using GameFramework.Models;
using GameFramework.Sessions;

namespace GameFramework.TicTacToe;

/// <summary>
/// The state of an online TicTacToe match. It places no pieces itself: they arrive in the server's snapshots,
/// which are five bytes (size, win length, players, player to move, state) and then the cells, row by row.
/// </summary>
public sealed class GameEngine(ILogger? logger = null) : ITicTacToeSession, IDisposable
{
    public const int HeaderLength = 5;
    public const int MaxBoardSize = 15;

    private static readonly (int X, int Y)[] Directions = [(1, 0), (0, 1), (1, 1), (1, -1)];

    private readonly byte[] _board = new byte[MaxBoardSize * MaxBoardSize];
    private readonly List<(int X, int Y)> _winPositions = new(MaxBoardSize);

    // The server's packets say what was played and who won, so these two have nothing to tell.
    public event Action<int, int, int>? OnMoveMade { add { } remove { } }
    public event Action<int>? OnGameEnded { add { } remove { } }

    public event Action? OnBoardReset;

    public int BoardSize { get; private set; }
    public int WinLength { get; private set; }
    public int PlayerCount { get; private set; }
    public int CurrentPlayer { get; private set; }
    public GameState CurrentState { get; private set; }

    /// <summary>Whether the player on this device may move now.</summary>
    public bool PlayingStatus { get; private set; }

    private string Header =>
        $"WinLength: {WinLength}, PlayerCount: {PlayerCount}, CurrentPlayer: {CurrentPlayer}, CurrentState: {CurrentState}";

    public void Initialize(int boardSize, int winLength, int playerCount)
    {
        BoardSize = Math.Clamp(boardSize, 3, MaxBoardSize);
        WinLength = Math.Clamp(winLength, 3, 10);
        PlayerCount = Math.Clamp(playerCount, 2, 4);
        ResetBoard();
        logger?.Log($"[Engine] Initialized: {BoardSize}x{BoardSize}, Win: {WinLength}, Players: {PlayerCount}");
    }

    public void ResetBoard()
    {
        Array.Clear(_board);
        _winPositions.Clear();
        CurrentPlayer = 1;
        CurrentState = GameState.Playing;
        OnBoardReset?.Invoke();
    }

    public void SetPlayingStatus(bool playing) => PlayingStatus = playing;

    public void NextTurnPlayer() => CurrentPlayer = CurrentPlayer % PlayerCount + 1;

    /// <summary>Changes nothing: the move comes back in the next snapshot.</summary>
    public bool MakeMove(int x, int y) => true;

    /// <summary>The cell index to send for a tap; -2 when it is not this device's turn, -1 when the cell cannot be played.</summary>
    public int GetMakeMove(int x, int y)
    {
        var (isOpen, index) = (IsValidMove(x, y), GetIndex(x, y));
        logger?.Log($"PlayingStatus: {PlayingStatus}\nCurrentState: {CurrentState}\nIsValidMove: {isOpen}\nGetIndex: {index}");
        if (!PlayingStatus)
            return -2;
        return CurrentState == GameState.Playing && isOpen ? index : -1;
    }

    public bool IsValidMove(int x, int y) => Holds(x, y, player: 0);

    public int GetIndex(int x, int y) => x + y * BoardSize;

    public (int X, int Y) GetPosition(int index) => (index % BoardSize, index / BoardSize);

    public byte GetCell(int x, int y) => _board[GetIndex(x, y)];

    public ReadOnlySpan<byte> GetBoardSpan() => _board.AsSpan(0, BoardSize * BoardSize);

    /// <summary>An empty cell picked at random, or -1 on a full board.</summary>
    public int GetRandomOpenIndex()
    {
        var open = Enumerable.Range(0, BoardSize * BoardSize).Where(index => _board[index] == 0).ToList();
        return open.Count == 0 ? -1 : open[Random.Shared.Next(open.Count)];
    }

    public byte[] GetSnapshot()
    {
        logger?.Log($"<color=yellow>[Snapshot]</color> {Header}");
        return [(byte)BoardSize, (byte)WinLength, (byte)PlayerCount, (byte)CurrentPlayer, (byte)CurrentState, .. GetBoardSpan()];
    }

    public bool LoadSnapshot(ReadOnlySpan<byte> bytes)
    {
        if (!TryLoadHeader(bytes, out var cells))
            return false;
        logger?.Log(Header);
        cells.CopyTo(_board);
        logger?.Log("[Engine] Snapshot loaded successfully.");
        return true;
    }

    /// <summary>Loads a snapshot and lists the cells it changed; none when it is refused.</summary>
    public List<int> LoadSnapshotDelta(ReadOnlySpan<byte> bytes)
    {
        List<int> changed = [];
        if (!TryLoadHeader(bytes, out var cells))
            return changed;

        for (var index = 0; index < cells.Length; index++)
        {
            if (_board[index] != cells[index])
                changed.Add(index);
        }
        cells.CopyTo(_board);
        if (changed.Count > 0)
            logger?.Log($"[Engine] Snapshot delta loaded. {changed.Count} cells updated.");
        return changed;
    }

    /// <summary>Whether a piece of <paramref name="player"/> on this cell, whatever it holds now, makes a winning line.</summary>
    public bool CheckWinQuick(int x, int y, int player, bool recordPositions)
    {
        foreach (var (dx, dy) in Directions)
        {
            var (ahead, behind) = (CountRun(x, y, dx, dy, player), CountRun(x, y, -dx, -dy, player));
            if (1 + ahead + behind < WinLength)
                continue;
            if (recordPositions)
                RecordWinningLine(x, y, dx, dy, ahead, behind);
            return true;
        }
        return false;
    }

    /// <summary>The length of the longest line that a piece of <paramref name="player"/> on this cell is part of.</summary>
    public int GetLongestLine(int x, int y, int player) =>
        Directions.Max(step => 1 + CountRun(x, y, step.X, step.Y, player) + CountRun(x, y, -step.X, -step.Y, player));

    public int GetWinningPositions(Span<(int X, int Y)> outputBuffer)
    {
        var count = Math.Min(_winPositions.Count, outputBuffer.Length);
        _winPositions[..count].CopyTo(outputBuffer);
        return count;
    }

    public void Dispose()
    {
        logger?.Log($"Game {nameof(GameEngine)} is Disposed!");
        OnBoardReset = null;
        ResetBoard();
    }

    private bool TryLoadHeader(ReadOnlySpan<byte> bytes, out ReadOnlySpan<byte> cells)
    {
        cells = default;
        if (bytes is not [<= MaxBoardSize and var size, var winLength, var players, var mover, var state, .. var rest]
            || rest.Length < size * size)
            return false;

        (BoardSize, WinLength, PlayerCount, CurrentPlayer, CurrentState) = (size, winLength, players, mover, (GameState)state);
        cells = rest[..(size * size)];
        return true;
    }

    private bool Holds(int x, int y, int player) => x >= 0 && x < BoardSize && y >= 0 && y < BoardSize && GetCell(x, y) == player;

    private int CountRun(int x, int y, int dx, int dy, int player)
    {
        var steps = 1;
        while (Holds(x + steps * dx, y + steps * dy, player))
            steps++;
        return steps - 1;
    }

    // A line through a cell off the board can run one longer than the board; the record keeps to the board's side.
    private void RecordWinningLine(int x, int y, int dx, int dy, int ahead, int behind)
    {
        _winPositions.Clear();
        for (var step = 0; step <= ahead && _winPositions.Count < MaxBoardSize; step++)
            _winPositions.Add((x + step * dx, y + step * dy));
        for (var step = 1; step <= behind && _winPositions.Count < MaxBoardSize; step++)
            _winPositions.Add((x - step * dx, y - step * dy));
    }
}
