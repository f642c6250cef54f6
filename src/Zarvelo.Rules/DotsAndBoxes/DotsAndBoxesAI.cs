/*
 * Picks a line for the seat to move by listing the undrawn ones and filtering them by how many
 * sides the two boxes beside each already have. Medium takes a closing line first, then a random
 * safe line, then a random free one. Only the random picks draw from the seeded generator.
 */
using PartyGames.Core;
using PartyGames.Core.AI;

namespace PartyGames.Games.DotsAndBoxes.AI;

/// <summary>Closes a box when it can and otherwise tries not to give one away. Hard plays as Medium.</summary>
public sealed class DotsAndBoxesAI(ulong seed) : Opponent<DotsAndBoxesEngine, DrawLineCommand>(seed)
{
    private const int SafeLinesConsidered = 64;

    private delegate bool LineFilter(int sidesBefore, int sidesAfter);

    public override bool TryGetRandomLegalMove(DotsAndBoxesEngine engine, out DrawLineCommand randomMove) =>
        TryPick(FreeLines(engine, stackalloc DrawLineCommand[DotsAndBoxesConfig.MostLines], (_, _) => true), out randomMove);

    public override bool TryFindImmediateScoringOrWinningMove(DotsAndBoxesEngine engine, out DrawLineCommand scoringMove)
    {
        // A box with three sides is closed by its fourth. Room for a single result ends the scan
        // at the first such line, so this choice costs no draw.
        var closing = FreeLines(engine, stackalloc DrawLineCommand[1], (one, other) => one == 3 || other == 3);
        scoringMove = closing.IsEmpty ? default : closing[0];
        return !closing.IsEmpty;
    }

    public override bool SelectMediumMove(DotsAndBoxesEngine engine, out DrawLineCommand move)
    {
        if (TryFindImmediateScoringOrWinningMove(engine, out move)) return true;

        // A line that gives a box its third side lets the next player close it. Boxes with three
        // sides need no test, since the search above found no line that closes one. Only the first
        // 64 safe lines in scan order take part.
        var safe = FreeLines(engine, stackalloc DrawLineCommand[SafeLinesConsidered], (one, other) => one != 2 && other != 2);
        return TryPick(safe, out move) || TryGetRandomLegalMove(engine, out move);
    }

    public override bool SelectHardMove(DotsAndBoxesEngine engine, out DrawLineCommand move) => SelectMediumMove(engine, out move);

    protected override DotsAndBoxesEngine? SimulationEngineFor(ReadOnlySpan<byte> snapshot, DotsAndBoxesEngine? last)
    {
        if (snapshot.Length < SnapshotHeader.HeaderSize + DotsAndBoxesEngine.ConfigLength) return null;

        var payload = snapshot[SnapshotHeader.HeaderSize..];
        var (width, height, playerCount) = (payload[0], payload[1], payload[2]);
        // These bytes are used before the checksum has been verified, so they are checked here,
        // ahead of building an engine; LoadSnapshot tests the whole snapshot afterwards.
        if (!DotsAndBoxesConfig.IsValid(width, height, playerCount)) return null;

        var config = new DotsAndBoxesConfig(width, height, playerCount);
        return last?.Config == config ? last : new DotsAndBoxesEngine(config);
    }

    /// <summary>As many undrawn lines as fit, horizontal ones first, filtered by the sides of the boxes they touch.</summary>
    private static Span<DrawLineCommand> FreeLines(DotsAndBoxesEngine engine, Span<DrawLineCommand> found, LineFilter accepts)
    {
        var state = engine.State;
        int count = 0;
        for (var orientation = LineOrientation.Horizontal; orientation <= LineOrientation.Vertical; orientation++)
        {
            var (rows, columns) = state.Extent(orientation);
            for (int index = 0; index < rows * columns && count < found.Length; index++)
            {
                // Lines are numbered row by row: with 4 columns, index 6 is row 1, column 2.
                var line = new DrawLineCommand(
                    state.CurrentTurnPlayer, orientation, (byte)(index / columns), (byte)(index % columns));
                if (state.Line(orientation, line.Row, line.Column) != 0) continue;

                var before = DotsAndBoxesState.BoxBefore(line);
                if (accepts(state.Sides(before.Row, before.Column), state.Sides(line.Row, line.Column))) found[count++] = line;
            }
        }

        return found[..count];
    }
}
