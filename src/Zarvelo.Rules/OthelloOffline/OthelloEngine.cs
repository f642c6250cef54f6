/*
 * Runs a local game: it holds the board, the seat to move and the undo stack, and reports changes
 * through events. Initialize has to come first, as it sets the size, the seats and the weights; it
 * and Undo both enter a position through Resume. MakeMove saves the old position, plays the disc,
 * announces it and looks for the next seat that can move. Legality and flips both rest on
 * EnclosedRun, which takes the board as an argument, so the search can apply the same rules to its
 * copies.
 */
namespace OthelloGame;

/// <summary>Othello for two to four on an even board of 6 to 16, with undo. Every other seat's disc can be turned.</summary>
public sealed partial class OthelloEngine
{
    private static readonly (int Dx, int Dy)[] Directions = [(0, 1), (1, 0), (0, -1), (-1, 0), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    /// <summary>Each seat's two opening discs, counted from the middle of the board.</summary>
    private static readonly (int X, int Y)[][] Opening =
        [[(-1, -1), (0, 0)], [(-1, 0), (0, -1)], [(0, -2), (-2, 0)], [(-1, 1), (1, -1)]];

    /// <summary>
    /// Each entry owns its board, so later moves do not alter it.
    /// </summary>
    private readonly Stack<GameState> _history = new();

    /// <summary>The cell and the mover's ID.</summary>
    public event Action<Move, int>? OnPiecePlaced;

    public event Action<List<Move>>? OnValidMovesUpdated;

    /// <summary>The disc counts by ID, in turn order.</summary>
    public event Action<Dictionary<int, int>>? OnGameOver;

    public event Action? OnBoardReset;

    public int BoardSize { get; set; }

    /// <summary>Indexed [x, y]: the owner's ID, or 0.</summary>
    public int[,] Board { get; set; } = new int[0, 0];

    public List<PlayerConfig> Players { get; set; } = [];
    public int CurrentPlayerIndex { get; set; }
    public bool IsGameOver { get; set; }
    public PlayerConfig CurrentPlayer => Players[CurrentPlayerIndex];

    public void Initialize(int size, List<PlayerConfig> players)
    {
        // An even size gives the four middle cells that the opening is laid around.
        if (size is < 6 or > 16 || size % 2 != 0) throw new ArgumentException("اندازه بورد باید زوج و بین ۶ تا ۱۶ باشد.");
        if (players is not { Count: >= 2 and <= 4 }) throw new ArgumentException("تعداد بازیکنان باید بین ۲ تا ۴ باشد.");

        (BoardSize, Players) = (size, players);
        _history.Clear();
        _weightMatrix = BuildWeights(size);

        var board = new int[size, size];
        // Zip stops at the shorter list, so with two players only the first two openings are laid.
        foreach (var (player, discs) in players.Zip(Opening))
        {
            // On size 8 the first seat gets (3, 3) and (4, 4), the second (3, 4) and (4, 3).
            foreach (var (x, y) in discs) board[size / 2 + x, size / 2 + y] = player.ID;
        }

        // Comes last because it announces the legal moves, which depend on the size and the seats
        // set above.
        Resume(new GameState(board, CurrentPlayerIndex: 0));
    }

    public bool MakeMove(int x, int y)
    {
        // IsOnBoard must stand before IsLegal, which indexes the board without a range check.
        if (IsGameOver || !IsOnBoard(x, y) || !IsLegal(Board, x, y, CurrentPlayer.ID)) return false;

        var move = new Move(x, y);
        // Play changes Board in place, so the entry needs its own copy, along with the mover's
        // index.
        _history.Push(new GameState((int[,])Board.Clone(), CurrentPlayerIndex));
        Play(Board, move, CurrentPlayer.ID);
        // Must precede AdvanceTurn, while CurrentPlayer is still the mover.
        OnPiecePlaced?.Invoke(move, CurrentPlayer.ID);
        AdvanceTurn();
        return true;
    }

    /// <summary>Takes back one move, whoever made it.</summary>
    public bool Undo()
    {
        if (!_history.TryPop(out var previous)) return false;
        // The popped board becomes the live one without a copy, since the stack no longer holds
        // it. The seat returns to whoever made the move, even if others were passed over after it.
        Resume(previous);
        return true;
    }

    public List<Move> GetValidMoves() => GetValidMovesForPlayer(Board, CurrentPlayer.ID);

    /// <summary>
    /// Uses BoardSize for its bounds, so the board passed in must be of the game's size.
    /// </summary>
    public List<Move> GetValidMovesForPlayer(int[,] tempBoard, int playerID)
    {
        var moves = new List<Move>();
        for (int x = 0; x < BoardSize; x++)
        {
            for (int y = 0; y < BoardSize; y++)
            {
                if (IsLegal(tempBoard, x, y, playerID)) moves.Add(new Move(x, y));
            }
        }

        return moves;
    }

    public List<Move> GetFlips(int[,] tempBoard, int x, int y, int playerID)
    {
        var flips = new List<Move>();
        if (tempBoard[x, y] != 0) return flips;

        foreach (var (dx, dy) in Directions)
        {
            int run = EnclosedRun(tempBoard, x, y, dx, dy, playerID);
            // Step 0 is the placed cell itself, so the turned discs lie at steps 1 to run.
            for (int step = 1; step <= run; step++) flips.Add(new Move(x + step * dx, y + step * dy));
        }

        return flips;
    }

    public Dictionary<int, int> GetScores(int[,] tempBoard)
    {
        var scores = new Dictionary<int, int>();
        // A seat without discs still gets an entry, with 0.
        foreach (var player in Players) scores[player.ID] = tempBoard.Cast<int>().Count(cell => cell == player.ID);
        return scores;
    }

    /// <summary>A flat copy of the board, cell [x, y] at x × size + y.</summary>
    public int[] GetBoard() => [.. Board.Cast<int>()];

    /// <summary>
    /// Names two corners, (0, 0) and (0, BoardSize - 1); the current position plays no part.
    /// </summary>
    public string GetOptimalBoardReport() => string.Format(
        "بهترین مکانها همیشه گوشهها ({0},{1})، ({2},{3}) و ... هستند. سعی کنید از خانههای مجاور گوشهها دوری کنید!",
        0, 0, 0, BoardSize - 1);

    private void Resume(GameState state)
    {
        (Board, CurrentPlayerIndex) = state;
        // Undo can lead back out of a finished game.
        IsGameOver = false;
        OnBoardReset?.Invoke();
        OnValidMovesUpdated?.Invoke(GetValidMoves());
    }

    // The last try comes back to the mover, who plays again when nobody else can.
    private void AdvanceTurn()
    {
        for (int tries = 0; tries < Players.Count; tries++)
        {
            CurrentPlayerIndex = (CurrentPlayerIndex + 1) % Players.Count;
            var moves = GetValidMoves();
            if (moves.Count == 0) continue;

            OnValidMovesUpdated?.Invoke(moves);
            return;
        }

        // Every seat has been tried and the index has come full circle to the last mover.
        IsGameOver = true;
        OnGameOver?.Invoke(GetScores(Board));
    }

    private void Play(int[,] board, Move move, int playerID)
    {
        // The flips must be found while the cell is still empty, because GetFlips returns nothing
        // for an occupied one.
        foreach (var (x, y) in GetFlips(board, move.X, move.Y, playerID)) board[x, y] = playerID;
        board[move.X, move.Y] = playerID;
    }

    private bool IsLegal(int[,] board, int x, int y, int playerID)
    {
        if (board[x, y] != 0) return false;

        foreach (var (dx, dy) in Directions)
        {
            if (EnclosedRun(board, x, y, dx, dy, playerID) > 0) return true;
        }

        return false;
    }

    /// <summary>The number of other seats' discs between a cell and the mover's next disc in one direction.</summary>
    private int EnclosedRun(int[,] board, int x, int y, int dx, int dy, int playerID)
    {
        for (int run = 0; ; run++)
        {
            (x, y) = (x + dx, y + dy);
            // Reaching the edge or a gap encloses nothing, however many discs were passed.
            if (!IsOnBoard(x, y) || board[x, y] == 0) return 0;
            // For mover 1, the cells 2, 3, 1 give 2; an own disc right beside the cell gives 0.
            if (board[x, y] == playerID) return run;
        }
    }

    private bool IsOnBoard(int x, int y) => x >= 0 && x < BoardSize && y >= 0 && y < BoardSize;
}
