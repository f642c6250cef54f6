/*
 * Picks the computer's move by playing each legal move on a copy of the board and searching on
 * from there. GetBestMove makes the searcher's own move, Minimax alternates replies between the
 * next seat and the searcher, and EvaluateBoard scores the ends of the lines. With three or four
 * seats the others make no moves in the search, but their discs still count against the searcher.
 * The weights must have been built for the current size, which Initialize does.
 */
namespace OthelloGame;

// The computer player: alpha-beta against the next seat alone, with no passes.
public sealed partial class OthelloEngine
{
    private const int MobilityWeight = 5;

    private int[,] _weightMatrix = new int[0, 0];

    /// <summary>Only reads the engine, so it may run on a worker thread as long as nothing changes the game meanwhile.</summary>
    public Move GetBestMove(Difficulty difficulty = Difficulty.Medium)
    {
        var moves = GetValidMoves();
        if (moves.Count == 0) return Move.None;
        if (difficulty == Difficulty.Easy) return moves[Random.Shared.Next(moves.Count)];

        // Counts plies after the searcher's own move: Medium sees one reply, Hard four further
        // moves.
        int depth = difficulty == Difficulty.Medium ? 1 : 4;
        int searcher = CurrentPlayer.ID;
        // Each root move gets the full window, so its score is exact and comparable. The first of
        // equal scores wins.
        return moves.MaxBy(move =>
            Minimax(After(Board, move, searcher), depth, int.MinValue, int.MaxValue, maximizing: false, searcher));
    }

    public int EvaluateBoard(int[,] board, int playerID)
    {
        int score = MobilityWeight * GetValidMovesForPlayer(board, playerID).Count;
        for (int x = 0; x < BoardSize; x++)
        {
            for (int y = 0; y < BoardSize; y++)
            {
                if (board[x, y] != 0) score += board[x, y] == playerID ? _weightMatrix[x, y] : -_weightMatrix[x, y];
            }
        }

        return score;
    }

    private int Minimax(int[,] board, int depth, int alpha, int beta, bool maximizing, int searcher)
    {
        int side = maximizing ? searcher : GetNextSimulatedPlayer(searcher);
        // A side without a move ends the line here, even if the other could still play.
        if (depth == 0 || GetValidMovesForPlayer(board, side) is not { Count: > 0 } moves) return EvaluateBoard(board, searcher);

        foreach (var move in moves)
        {
            int score = Minimax(After(board, move, side), depth - 1, alpha, beta, !maximizing, searcher);
            if (maximizing) alpha = Math.Max(alpha, score);
            else beta = Math.Min(beta, score);
            // The rest cannot matter: if the searcher already has 30 elsewhere and a reply here
            // holds it to 20, this line will not be chosen.
            if (alpha >= beta) break;
        }

        return maximizing ? alpha : beta;
    }

    private int GetNextSimulatedPlayer(int playerID)
    {
        int index = Players.FindIndex(player => player.ID == playerID);
        return Players[(index + 1) % Players.Count].ID;
    }

    private int[,] After(int[,] board, Move move, int playerID)
    {
        // Sibling moves must all start from the same position, and Play writes in place.
        var copy = (int[,])board.Clone();
        Play(copy, move, playerID);
        return copy;
    }

    private static int[,] BuildWeights(int size)
    {
        var weights = new int[size, size];
        for (int x = 0; x < size; x++)
        {
            // Folds the board onto one corner by distance to the nearer edge: on size 8, x = 6
            // becomes 1.
            for (int y = 0; y < size; y++) weights[x, y] = WeightAt(Math.Min(x, size - 1 - x), Math.Min(y, size - 1 - y));
        }

        return weights;
    }

    /// <summary>
    /// The order of the arms counts: (0, 1) is next to a corner and must get -20 before the edge
    /// arm would give it 10.
    /// </summary>
    private static int WeightAt(int fromSide, int fromEnd) => (fromSide, fromEnd) switch
    {
        (0, 0) => 100,
        ( <= 1, <= 1) => -20,
        (0, _) or (_, 0) => 10,
        _ => 1,
    };
}
