/*
 * Checks the bitboard Othello engine and its computer player. Cells are numbered row by row from 0
 * to 63, and a set of cells is a 64-bit mask with one bit for each. The constructor starts an
 * engine and attaches a log of its events. Most tests load two masks through Position, play or
 * choose a cell for Player1, and compare the log, while the move tree test walks an engine of its
 * own.
 */
using System.Numerics;
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.Othello;
using PartyGames.Games.Othello.AI;
using static PartyGames.Core.PlayerId;

namespace Zarvelo.Rules.Tests;

public class OthelloTests
{
    private readonly OthelloEngine _engine = new OthelloEngine().Started();
    private readonly EventLog _log;

    public OthelloTests()
    {
        _log = new EventLog(_engine);
        _engine.OnDiscsFlipped += e => _log.Add($"disc {e.PlacedIndex} turns {e.FlippedMask:X} {e.BlackCount}:{e.WhiteCount}");
        _engine.OnTurnPassed += player => _log.Add($"pass {player.Value}");
    }

    /// <summary>
    /// Counts the legal moves at each of the first eight plies from the opening. The last ply is
    /// only counted, not played, which saves the largest step of the walk.
    /// </summary>
    [Fact]
    public void TheMoveTreeHasThePublishedSize()
    {
        var engine = new OthelloEngine().Started();
        var leaves = new int[8];
        Explore(0);
        Assert.Equal([4, 12, 56, 244, 1396, 8200, 55092, 390216], leaves);

        void Explore(int depth)
        {
            ulong legal = engine.ComputeLegalMoves(engine.CurrentTurnPlayer);
            leaves[depth] += BitMath.PopCount(legal);
            byte[] position = engine.CreateSnapshot();
            // Clearing the lowest set bit steps through the moves. The position has to be reloaded
            // after each one, because the deeper calls leave the engine elsewhere.
            for (; legal != 0 && depth + 1 < leaves.Length; legal &= legal - 1)
            {
                engine.ExecuteCommand(new(engine.CurrentTurnPlayer, (byte)BitOperations.TrailingZeroCount(legal)));
                Explore(depth + 1);
                engine.LoadSnapshot(position, SnapshotLoadMode.Full);
            }
        }
    }

    [Fact]
    public void AMoveMustLandOnAFreeCellAndTurnADisc()
    {
        Assert.Equal(Cells(19, 26, 37, 44), _engine.ComputeLegalMoves(Player1));
        Assert.True(_engine.ExecuteCommand(new(Player1, row: 2, col: 3)).IsSuccess);
        // Row 2, column 3 is cell 2 * 8 + 3 = 19. The mask 8000000 is bit 27, the disc below it.
        Assert.Equal("disc 19 turns 8000000 4:1, turn 2", _log.Take());

        _engine.Holding(Position([0, 2], [1, 9]));
        _log.AssertRefused(CommandErrorCode.OutOfBounds, () => _engine.ExecuteCommand(new(Player1, 64)));
        _log.AssertRefused(CommandErrorCode.IllegalMove, () => _engine.ExecuteCommand(new(Player1, 2)));
        // Cell 40 is free but has no line to a black disc, so it would turn nothing.
        _log.AssertRefused(CommandErrorCode.IllegalMove, () => _engine.ExecuteCommand(new(Player1, 40)));
    }

    /// <summary>
    /// In the first row White keeps only cell 57 and cannot move, so the turn returns to Black and
    /// is counted as turn 2. In the others neither side can move: the match ends without a pass,
    /// and the number stays 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 56 }, new[] { 1, 57 }, 2, "disc 2 turns 2 4:1, pass 2", 2)]
    [InlineData(new[] { 0 }, new[] { 1, 2, 3, 4, 5, 6 }, 7, "disc 7 turns 7E 8:0, won 1", 1)]
    [InlineData(new[] { 0 }, new[] { 1, 56, 57, 58 }, 2, "disc 2 turns 2 3:3, draw 0", 1)]
    public void AStuckOpponentPassesAndTwoEndTheMatch(int[] black, int[] white, byte cell, string events, int turn)
    {
        _engine.Holding(Position(black, white)).ExecuteCommand(new(Player1, cell));
        Assert.Equal(($"restored, {events}", Player1, turn), (_log.Take(), _engine.CurrentTurnPlayer, _engine.TurnNumber));
    }

    [Fact]
    public void ALoadedDiscOnBothBoardsCountsAsOpposingInARunAndAsOwnInTheFill()
    {
        // 18 is on both boards: the fill from it reaches 16 over 17, but the run from 16 goes past it to the empty 19.
        _engine.Holding(Position([18], [17, 18]));
        Assert.Equal((Cells(16), 0UL), (_engine.ComputeLegalMoves(Player1) & Cells(16), _engine.CalculateFlips(16, Player1)));

        Assert.True(_engine.ExecuteCommand(new(Player1, 16)).IsSuccess);
        // The command is accepted because 16 is in the legal mask, although it turns nothing. Cell
        // 18 counts for both colours, so each has two.
        Assert.Equal("restored, disc 16 turns 0 2:2, turn 2", _log.Take());
    }

    [Fact]
    public void AnOptimizedLoadReportsTheChangedCellsOnce()
    {
        _engine.Holding(Position([0], [1])).Holding(Position([0, 1, 2], []), SnapshotLoadMode.Optimized);
        _engine.Holding(Position([0, 1, 2], []), SnapshotLoadMode.Optimized);
        // A load places no disc, so the cell is given as 255. Mask 6 is cells 1 and 2, one turned
        // and one new. Loading the same position again reports no discs.
        Assert.Equal("restored, disc 255 turns 6 3:0, restored, restored", _log.Take());
    }

    /// <summary>
    /// In the last row cell 10 turns two discs, 9 and 18, while 38 turns only 37. Medium takes the
    /// larger number and Hard the single disc.
    /// </summary>
    [Theory]
    [InlineData(new[] { 28, 35 }, new[] { 27, 36 }, 19, 19)] // a tie goes to the lowest cell
    [InlineData(new[] { 61, 16 }, new[] { 62, 17, 18, 19 }, 63, 63)] // a corner
    [InlineData(new[] { 27, 19 }, new[] { 18 }, 9, 9)] // a wipe-out, even on the worst cell
    [InlineData(new[] { 8, 26, 36 }, new[] { 9, 18, 37 }, 10, 38)] // Medium counts discs, Hard weighs the ones it turns
    public void TheOpponentChooses(int[] black, int[] white, byte medium, byte hard)
    {
        _engine.Holding(Position(black, white));
        var opponent = new OthelloAI(1);
        Assert.True(opponent.TrySelectMove(_engine, AIDifficulty.Medium, out var mediumMove));
        Assert.True(opponent.TrySelectMove(_engine, AIDifficulty.Hard, out var hardMove));
        Assert.Equal((medium, hard), (mediumMove.CellIndex, hardMove.CellIndex));
    }

    [Fact]
    public void TheOpponentHasNoMoveOutsideAMatchOrWithoutALegalCell()
    {
        // In the third position Black's only neighbour is in the corner, so no run can be closed
        // and there is no legal cell.
        OthelloEngine?[] engines = [null, new OthelloEngine(), _engine.Holding(Position([1], [0]))];
        foreach (var (engine, strength) in engines.SelectMany(_ => Enum.GetValues<AIDifficulty>(), (e, s) => (e, s)))
            Assert.Equal((false, default), (new OthelloAI(1).TrySelectMove(engine, strength, out var move), move));
    }

    /// <summary>
    /// Cells must be 0 to 63: the shift uses only the low six bits of its count, so 64 would set
    /// bit 0.
    /// </summary>
    private static ulong Cells(params int[] cells) => cells.Aggregate(0UL, (mask, cell) => mask | 1UL << cell);

    /// <summary>
    /// Black's mask comes first, then White's, and Player1 is to move. Nothing checks for overlap,
    /// which lets a test put a disc on both boards.
    /// </summary>
    private static byte[] Position(int[] black, int[] white) =>
        [.. BitConverter.GetBytes(Cells(black)), .. BitConverter.GetBytes(Cells(white)), .. Forge.FirstTurn, 0, 7, 7, 7];
}
