/*
 * Answers which cells are legal and which discs a move turns, on whatever board it is given, so
 * live and scratch boards follow the same rules. Listing, counting and testing for legal moves all
 * step through NextLegalCell, and the test stops at the first hit. TurnedAlong settles a single
 * direction for both legality and flips. Results go into lists that the caller owns and that are
 * emptied first.
 */
namespace OthelloGameNew;

// Which moves are legal, on any board.
public sealed partial class OthelloEngine
{
    private const int DirectionCount = 8;

    /// <summary>
    /// Read together with DirectionY by index: direction 6 is (1, -1).
    /// </summary>
    private static ReadOnlySpan<int> DirectionX => [0, 1, 0, -1, 1, -1, 1, -1];
    private static ReadOnlySpan<int> DirectionY => [1, 0, -1, 0, 1, -1, -1, 1];

    public void GetValidMovesForPlayer(BoardState board, int playerID, MoveList outMoves)
    {
        outMoves.Clear();
        // Resuming at cell + 1 avoids finding the same cell again. After the last cell the start
        // lies past the board and the search returns -1.
        for (int cell = NextLegalCell(board, playerID, 0); cell >= 0; cell = NextLegalCell(board, playerID, cell + 1))
            outMoves.Add(new Move(cell / board.Size, cell % board.Size));
    }

    public bool HasAnyValidMoves(BoardState board, int playerID) => NextLegalCell(board, playerID, 0) >= 0;

    public int GetValidMovesCount(BoardState board, int playerID)
    {
        int count = 0;
        for (int cell = NextLegalCell(board, playerID, 0); cell >= 0; cell = NextLegalCell(board, playerID, cell + 1)) count++;
        return count;
    }

    /// <summary>
    /// The cell must be on the board, as GetCell does not check x and y.
    /// </summary>
    public bool HasValidFlips(BoardState board, int x, int y, int playerID)
    {
        if (board.GetCell(x, y) != 0) return false;

        for (int direction = 0; direction < DirectionCount; direction++)
        {
            if (TurnedAlong(board, x, y, direction, playerID) > 0) return true;
        }

        return false;
    }

    public void GetFlips(BoardState board, int x, int y, int playerID, MoveList outFlips)
    {
        outFlips.Clear();
        // The list is already empty here, so an occupied cell reports no flips.
        if (board.GetCell(x, y) != 0) return;

        for (int direction = 0; direction < DirectionCount; direction++)
        {
            int turned = TurnedAlong(board, x, y, direction, playerID);
            for (int step = 1; step <= turned; step++)
                outFlips.Add(new Move(x + step * DirectionX[direction], y + step * DirectionY[direction]));
        }
    }

    private int NextLegalCell(BoardState board, int playerID, int from)
    {
        // Only the first row starts partway: on size 8, from 13 starts at (1, 5), and later rows
        // start at y = 0.
        for (int x = from / board.Size, y = from % board.Size; x < board.Size; x++, y = 0)
        {
            for (; y < board.Size; y++)
            {
                if (HasValidFlips(board, x, y, playerID)) return x * board.Size + y;
            }
        }

        return -1;
    }

    private static int TurnedAlong(BoardState board, int x, int y, int direction, int playerID)
    {
        int dx = DirectionX[direction], dy = DirectionY[direction];
        for (int step = 1; board.Contains(x + step * dx, y + step * dy); step++)
        {
            int owner = board.GetCell(x + step * dx, y + step * dy);
            if (owner == 0) break;
            // An own disc at step 3 encloses the two before it; at step 1 it encloses none.
            if (owner == playerID) return step - 1;
        }

        return 0;
    }
}
