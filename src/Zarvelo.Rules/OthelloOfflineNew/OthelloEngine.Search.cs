/*
 * Chooses the computer's move by playing each legal move on a scratch board and searching on
 * through the seats in turn. The searcher raises alpha and each other seat lowers beta, so one
 * window serves any number of players. Every depth has its own board and move list in _plies,
 * which keeps a node's moves intact while its children are searched. Lines that run out of depth
 * get a heuristic score, and finished games are scored by their discs.
 */
namespace OthelloGameNew;

// The computer player: a paranoid minimax, in which every other seat plays against the searcher.
public sealed partial class OthelloEngine
{
    private const int MediumDepth = 2;
    private const int HardDepth = 4;
    private const int MobilityWeight = 5;
    private const int WinBonus = 10000;

    private int[] _weightMatrix = [];

    /// <summary>Scratch space by remaining depth; the root uses the last.</summary>
    private (BoardState Board, MoveList Moves)[] _plies = [];

    /// <summary>
    /// Works in the shared scratch space, so two searches must not run on one engine at once.
    /// </summary>
    public Move GetBestMove(Difficulty difficulty)
    {
        var (child, moves) = _plies[^1];
        int searcher = CurrentPlayer.ID;
        GetValidMovesForPlayer(_board, searcher, moves);
        if (moves.Count == 0) return Move.None;
        if (difficulty == Difficulty.Easy) return moves[Random.Shared.Next(moves.Count)];

        int depth = difficulty == Difficulty.Medium ? MediumDepth : HardDepth;
        // Starting from the first move guarantees a legal answer whatever the scores turn out to
        // be.
        var (best, bestScore) = (moves[0], int.MinValue);
        foreach (var move in moves)
        {
            // Undoes the previous candidate by starting again from the live board.
            child.CopyFrom(_board);
            Play(child, move, searcher);
            int next = GetNextPlayerTurnIndex(CurrentPlayerIndex, child);
            int score = next == Nobody
                ? EvaluateTerminalBoard(child, searcher)
                : MinimaxParanoid(child, depth, bestScore, int.MaxValue, next, searcher);
            // The best score so far was passed as alpha, so a move that cannot beat it may be cut
            // short. An equal score does not replace the earlier move.
            if (score > bestScore) (best, bestScore) = (move, score);
        }

        OthelloLogger.LogInfo($"[AI] Best move evaluated at ({best.X}, {best.Y}) with heuristic score {bestScore}.");
        return best;
    }

    public int EvaluateBoardHeuristics(BoardState boardState, int playerID)
    {
        var cells = boardState.Cells;
        int score = MobilityWeight * GetValidMovesCount(boardState, playerID);
        for (int cell = 0; cell < cells.Length; cell++)
        {
            if (cells[cell] != 0) score += cells[cell] == playerID ? _weightMatrix[cell] : -_weightMatrix[cell];
        }

        return score;
    }

    public int EvaluateTerminalBoard(BoardState boardState, int playerID)
    {
        var cells = boardState.Cells;
        int own = cells.Count(playerID);
        // Counts the discs of all other seats together. With 64 cells, 4 empty and 35 own, others
        // is 25 and the result 10035.
        int others = cells.Length - cells.Count(0) - own;
        return own == others ? 0 : own > others ? own + WinBonus : -(others + WinBonus);
    }

    private int MinimaxParanoid(BoardState board, int depth, int alpha, int beta, int playerIndex, int searcher)
    {
        // Tested before _plies is indexed, so entry 0 is not used by the search.
        if (depth == 0) return EvaluateBoardHeuristics(board, searcher);

        // Found once for the node, before the side has moved. It is part of how this opponent plays.
        int next = GetNextPlayerTurnIndex(playerIndex, board);
        if (next == Nobody) return EvaluateTerminalBoard(board, searcher);

        var (child, moves) = _plies[depth];
        int side = Players[playerIndex].ID;
        GetValidMovesForPlayer(board, side, moves);
        // This seat was picked before the previous move was played and may have lost its moves
        // since. Passing uses up a ply, which keeps the recursion finite.
        if (moves.Count == 0) return MinimaxParanoid(board, depth - 1, alpha, beta, next, searcher);

        // Stops once the window closes, as no further move could change the choice higher up.
        for (int index = 0; index < moves.Count && alpha < beta; index++)
        {
            child.CopyFrom(board);
            Play(child, moves[index], side);
            int score = MinimaxParanoid(child, depth - 1, alpha, beta, next, searcher);
            (alpha, beta) = side == searcher ? (Math.Max(alpha, score), beta) : (alpha, Math.Min(beta, score));
        }

        return side == searcher ? alpha : beta;
    }

    /// <summary>
    /// On size 8, cell 0 gives 100, cell 9 at (1, 1) gives -20 and cell 3 on the edge gives 10.
    /// </summary>
    private int WeightOf(int cell)
    {
        int x = FromEdge(cell / BoardSize), y = FromEdge(cell % BoardSize);
        bool isNearCorner = x <= 1 && y <= 1;
        if (isNearCorner) return x + y == 0 ? 100 : -20;
        return x == 0 || y == 0 ? 10 : 1;
    }

    private int FromEdge(int coordinate) => Math.Min(coordinate, BoardSize - 1 - coordinate);
}
