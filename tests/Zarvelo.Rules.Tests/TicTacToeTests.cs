/*
 * Drives the tic-tac-toe engine through snapshots: five header bytes (board size, win length,
 * player count, current player, state), then one byte per cell, row by row, with 0 for open.
 * Loaded turns a text such as "100 020 000" into a 3 by 3 board, and the tests read results back
 * as positions, changed indexes or a new snapshot. A cell's index is y * size + x, so (2, 1) on
 * that board is 5.
 */
using GameFramework.Sessions;
using GameFramework.TicTacToe;

namespace Zarvelo.Rules.Tests;

public class TicTacToeTests
{
    /// <summary>
    /// A recorded line starts with the asked cell, then goes forward and then backward: from (1, 1)
    /// that gives 11 21 01. In the last case cells 2, 3 and 4 are consecutive indexes, but they
    /// cross an edge and make no line.
    /// </summary>
    [Theory]
    [InlineData("000 111 000", 1, 1, "11 21 01")]
    [InlineData("001 001 001", 2, 2, "22 21 20")]
    [InlineData("100 010 000", 2, 2, "22 11 00")]
    [InlineData("001 010 100", 1, 1, "11 20 02")]
    [InlineData("112 020 000", 0, 0, "")]
    [InlineData("001 110 000", 0, 1, "")]
    public void A_line_wins_in_any_direction_but_not_around_an_edge(string rows, int x, int y, string line)
    {
        var engine = Loaded(rows);
        var positions = new (int X, int Y)[15];

        Assert.Equal(line != "", engine.CheckWinQuick(x, y, player: 1, recordPositions: false));
        // A check that does not record must leave nothing behind, so this is read before the
        // recording one runs.
        Assert.Equal(0, engine.GetWinningPositions(positions));
        engine.CheckWinQuick(x, y, player: 1, recordPositions: true);
        Assert.Equal(line, string.Join(' ', positions[..engine.GetWinningPositions(positions)].Select(cell => $"{cell.X}{cell.Y}")));
        // A span shorter than the line gets only as many cells as fit.
        Assert.Equal(line == "" ? 0 : 2, engine.GetWinningPositions(positions.AsSpan(0, 2)));
    }

    [Fact]
    public void A_recorded_line_is_never_longer_than_the_board_is_wide()
    {
        var engine = new GameEngine();
        var positions = new (int X, int Y)[20];
        Assert.True(engine.LoadSnapshot([15, 3, 2, 1, 0, .. Enumerable.Repeat((byte)1, 15), .. new byte[210]]));

        // The start is one cell left of the board and is still recorded, so the run could reach 16
        // cells. Recording stops at 15, from x = -1 to 13.
        Assert.True(engine.CheckWinQuick(-1, 0, player: 1, recordPositions: true));
        Assert.Equal(Enumerable.Range(-1, 15).Select(x => (x, 0)), positions[..engine.GetWinningPositions(positions)]);
    }

    [Fact]
    public void A_delta_lists_the_cells_that_differ_and_takes_the_header()
    {
        var engine = Loaded("100 020 000");
        byte[] next = [3, 3, 2, 2, (byte)GameState.Won, 0, 0, 0, 0, 2, 1, 0, 0, 1];

        // Cells 0, 5 and 8 differ. The extra byte 99 after the last cell is ignored, and the delta
        // is applied, so repeating it finds no change.
        Assert.Equal([0, 5, 8], engine.LoadSnapshotDelta([.. next, 99]));
        Assert.Equal(next, engine.GetSnapshot());
        Assert.Empty(engine.LoadSnapshotDelta(next));
    }

    /// <summary>
    /// A size of 4 needs 5 + 16 = 21 bytes, so 20 is one short, and 4 bytes do not even fill the
    /// header. The last case has its full 5 + 256 bytes, but 16 is above the largest size, 15.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(4, 4)]
    [InlineData(4, 20)]
    [InlineData(16, 261)]
    public void A_refused_snapshot_changes_nothing(byte size, int length)
    {
        var engine = Loaded("100 020 000");
        var before = engine.GetSnapshot();
        var bad = Enumerable.Repeat(size, length).ToArray();

        Assert.False(engine.LoadSnapshot(bad));
        Assert.Empty(engine.LoadSnapshotDelta(bad));
        Assert.Equal(before, engine.GetSnapshot());
    }

    [Fact]
    public void A_tap_becomes_an_index_only_on_an_open_cell_in_the_own_turn_and_places_nothing()
    {
        var engine = Loaded("121 210 212");
        // Before SetPlayingStatus(true) the answer is -2; after it, a refused tap gives -1.
        Assert.Equal(-2, engine.GetMakeMove(2, 1));

        engine.SetPlayingStatus(true);
        Assert.True(engine.MakeMove(2, 1));
        Assert.Equal([5, -1, -1, -1], new[] { (2, 1), (0, 0), (5, 0), (-1, 2) }.Select(tap => engine.GetMakeMove(tap.Item1, tap.Item2)));
        Assert.Equal(5, engine.GetRandomOpenIndex());

        engine.LoadSnapshot([3, 3, 2, 1, (byte)GameState.Won, .. new byte[9]]);
        Assert.Equal(-1, engine.GetMakeMove(2, 1));
        Assert.Equal(-1, Loaded("121 212 212").GetRandomOpenIndex());
    }

    [Fact]
    public void Initialize_keeps_to_the_limits_and_turns_go_round()
    {
        var engine = new GameEngine();
        var resets = 0;
        engine.OnBoardReset += () => resets++;

        engine.Initialize(20, 1, 1);
        Assert.Equal((15, 3, 2), (engine.BoardSize, engine.WinLength, engine.PlayerCount));
        engine.Initialize(0, 11, 3);
        // Select runs lazily: the turns advance only when ToList walks it, and a second walk would
        // advance them again.
        var movers = Enumerable.Range(0, 3).Select(_ =>
        {
            engine.NextTurnPlayer();
            return engine.CurrentPlayer;
        });
        Assert.Equal([2, 3, 1], movers.ToList());

        engine.Dispose();
        // Dispose raises no reset, so the count stays at the two Initialize calls.
        Assert.Equal((3, 10, 2), (engine.BoardSize, engine.WinLength, resets));
    }

    private static GameEngine Loaded(string rows)
    {
        var engine = new GameEngine();
        Assert.True(engine.LoadSnapshot([3, 3, 2, 1, 0, .. rows.Replace(" ", "").Select(cell => (byte)(cell - '0'))]));
        return engine;
    }
}
