/*
 * Chooses a disc placement for the seat to move from the engine's bit masks, without changing the
 * position. The legal mask is walked from its lowest bit, and each bit becomes a command for the
 * current seat. Both scored levels share SelectBest, which takes a decisive move if there is one
 * and otherwise keeps the candidate with the highest score. The levels differ only in the scoring
 * function they hand over.
 */
using System.Numerics;
using PartyGames.Core;
using PartyGames.Core.AI;

namespace PartyGames.Games.Othello.AI;

/// <summary>Picks an Othello move by the worth of the cells. It never looks at the reply.</summary>
public sealed class OthelloAI(ulong seed) : Opponent<OthelloEngine, PlaceDiscCommand>(seed)
{
    /// <summary>
    /// Bits 0, 7, 56 and 63.
    /// </summary>
    private const ulong Corners = 0x8100000000000081;

    private delegate int MoveScore(int cell, ulong flips, ulong own, ulong opposing);

    private static readonly short[] PositionWeights =
    [
        100, -25, 10, 5, 5, 10, -25, 100,
        -25, -50, -2, -2, -2, -2, -50, -25,
        10, -2, -1, -1, -1, -1, -2, 10,
        5, -2, -1, 0, 0, -1, -2, 5,
        5, -2, -1, 0, 0, -1, -2, 5,
        10, -2, -1, -1, -1, -1, -2, 10,
        -25, -50, -2, -2, -2, -2, -50, -25,
        100, -25, 10, 5, 5, 10, -25, 100,
    ];

    /// <summary>
    /// The difference of two sums, so swapping the sides only changes the sign.
    /// </summary>
    public static int EvaluateBitboard(ulong own, ulong opp) => WeightOf(own) - WeightOf(opp);

    public override bool TryGetRandomLegalMove(OthelloEngine engine, out PlaceDiscCommand randomMove)
    {
        // One slot per cell is enough, because each legal bit yields one command.
        Span<PlaceDiscCommand> moves = stackalloc PlaceDiscCommand[64];
        int count = 0;
        for (ulong cells = LegalCells(engine); cells != 0; cells &= cells - 1) moves[count++] = LowestOf(cells, engine);
        return TryPick(moves[..count], out randomMove);
    }

    /// <summary>A corner, or else a move that turns every opposing disc.</summary>
    public override bool TryFindImmediateScoringOrWinningMove(OthelloEngine engine, out PlaceDiscCommand scoringMove)
    {
        ulong legal = LegalCells(engine);
        // With a corner on offer the wipe-outs are not computed. Among several decisive cells the
        // lowest index is taken.
        ulong decisive = (legal & Corners) != 0 ? legal & Corners : WipeOuts(engine, legal);
        scoringMove = decisive != 0 ? LowestOf(decisive, engine) : default;
        return decisive != 0;
    }

    /// <summary>
    /// Scores the cell and the number of discs turned, not where those discs lie: cell 1 turning
    /// three gives -25 + 2 × 3 = -19.
    /// </summary>
    public override bool SelectMediumMove(OthelloEngine engine, out PlaceDiscCommand move) =>
        SelectBest(engine, (cell, flips, _, _) => PositionWeights[cell] + 2 * BitMath.PopCount(flips), out move);

    /// <summary>
    /// Weighs the board as it would stand after the move. A turned disc counts twice, gained here
    /// and lost there, so one on a cell worth 10 shifts the score by 20.
    /// </summary>
    public override bool SelectHardMove(OthelloEngine engine, out PlaceDiscCommand move) =>
        SelectBest(engine, (cell, flips, own, opposing) => EvaluateBitboard(own | 1UL << cell | flips, opposing & ~flips), out move);

    /// <summary>
    /// The board has one fixed size, so the last engine fits a new snapshot, which is not read
    /// here.
    /// </summary>
    protected override OthelloEngine SimulationEngineFor(ReadOnlySpan<byte> snapshot, OthelloEngine? last) => last ?? new();

    private bool SelectBest(OthelloEngine engine, MoveScore scoreOf, out PlaceDiscCommand move)
    {
        if (TryFindImmediateScoringOrWinningMove(engine, out move)) return true;

        var (own, opposing) = engine.Sides(engine.CurrentTurnPlayer);
        ulong legal = LegalCells(engine);
        int best = int.MinValue;
        for (ulong cells = legal; cells != 0; cells &= cells - 1)
        {
            var candidate = LowestOf(cells, engine);
            int score = scoreOf(candidate.CellIndex, engine.CalculateFlips(candidate.CellIndex, candidate.Player), own, opposing);
            // Strictly greater, so the lowest cell wins a tie. With no legal cell the loop does
            // not run and move keeps the default set above.
            if (score > best) (best, move) = (score, candidate);
        }

        return legal != 0;
    }

    private static ulong WipeOuts(OthelloEngine engine, ulong legal)
    {
        ulong opposing = engine.Sides(engine.CurrentTurnPlayer).Opposing;
        ulong found = 0;
        for (ulong cells = legal; cells != 0; cells &= cells - 1)
        {
            int cell = BitOperations.TrailingZeroCount(cells);
            // Equal masks mean that the opponent would have no disc left.
            if (engine.CalculateFlips(cell, engine.CurrentTurnPlayer) == opposing) found |= 1UL << cell;
        }

        return found;
    }

    private static int WeightOf(ulong cells)
    {
        int sum = 0;
        for (; cells != 0; cells &= cells - 1) sum += PositionWeights[BitOperations.TrailingZeroCount(cells)];
        return sum;
    }

    private static ulong LegalCells(OthelloEngine engine) => engine.ComputeLegalMoves(engine.CurrentTurnPlayer);

    private static PlaceDiscCommand LowestOf(ulong cells, OthelloEngine engine) =>
        new(engine.CurrentTurnPlayer, (byte)BitOperations.TrailingZeroCount(cells));
}
