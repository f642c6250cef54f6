/*
 * Checks the backgammon engine and its computer opponent on positions forged byte by byte.
 * Position turns two lists of points into a snapshot payload, Roll loads it and rolls the dice it
 * was forged for, and the test then plays a move or reads the engine. Events end up as short text
 * in one log, so an expected string fixes both what was reported and in what order. xUnit builds a
 * new instance for each case, so engine and log start fresh.
 */
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.Backgammon;
using PartyGames.Games.Backgammon.AI;
using static PartyGames.Core.PlayerId;

namespace Zarvelo.Rules.Tests;

/// <summary>Positions list one point for each checker of a seat; -1 is the bar, and the rest of the fifteen are borne off.</summary>
public class BackgammonTests
{
    private readonly BackgammonEngine _engine = new(1);
    private readonly EventLog _log;

    public BackgammonTests()
    {
        _log = new EventLog(_engine);
        _engine.OnDiceRolled += (_, first, second) => _log.Add($"rolled {first}{second}");
        _engine.OnCheckerMoved += (_, from, to) => _log.Add($"{from}>{to}");
        _engine.OnCheckerHit += (owner, point) => _log.Add($"hit {owner.Value} on {point}");
    }

    /// <summary>
    /// Payload bytes from 20 on are the board, so the dice given here do not matter.
    /// </summary>
    [Fact]
    public void TheOpeningIsTheUsualOne() =>
        Assert.Equal(
            Position("0 0 11 11 11 11 11 16 16 16 18 18 18 18 18", "23 23 12 12 12 12 12 7 7 7 5 5 5 5 5", 1, 2)[20..],
            _engine.Payload()[20..]);

    /// <summary>
    /// Seat 1 moves up and enters on die - 1, seat 2 moves down and enters on 24 - die, so a 3
    /// brings it in on 21; -2 stands for borne off. With two checkers on 8, the 5 is blocked after
    /// 0&gt;3 and the turn passes. Rows with null must be refused.
    /// </summary>
    [Theory]
    [InlineData("0 0", "23", 1, 0, 3, "0>3")]
    [InlineData("0", "-1 23", 2, -1, 3, "-1>21")]
    [InlineData("-1 9", "2", 1, -1, 3, "hit 2 on 2, -1>2")]
    [InlineData("0", "8 8", 1, 0, 3, "0>3, turn 2")]
    [InlineData("18 20", "0", 1, 20, 5, "20>-2")]
    [InlineData("9", "1", 2, 1, 5, "1>-2, won 2")]
    [InlineData("17 20", "0", 1, 20, 5, null)]
    [InlineData("9", "1 6", 2, 1, 5, null)]
    [InlineData("-1 9", "23", 1, 9, 3, null)]
    [InlineData("0", "23", 1, -1, 3, null)]
    [InlineData("0", "3 3", 1, 0, 3, null)]
    [InlineData("0", "9", 1, 9, 3, null)]
    [InlineData("0", "23", 1, 0, 4, null)]
    public void AfterAThreeAndAFive(string first, string second, byte seat, sbyte from, byte die, string? events)
    {
        Roll(Position(first, second, 3, 5, seat));
        var move = new MoveCheckerCommand(new PlayerId(seat), from, die);
        if (events is null) _log.AssertRefused(CommandErrorCode.IllegalMove, () => _engine.ExecuteMove(move));
        else Assert.Equal((CommandResult.Success, $"restored, rolled 35, {events}"), (_engine.ExecuteMove(move), _log.Take()));
    }

    [Fact]
    public void DoublesPlayFourTimesAndAnUnplayableRollPasses()
    {
        Roll(Position("0", "4", 4, 4)).ExecuteMove(new(Player1, 0, 4));
        _engine.RollDice();
        Assert.Equal([4, 4, 4], _engine.RemainingDice.ToArray());
        // The two bars, then the two borne-off counts: seat 2's lone checker on 4 was hit.
        Assert.Equal([0, 1, 14, 14], _engine.Payload()[68..]);

        _log.Take();
        // A 1 enters on point 0 and a 2 on point 1, both held by two checkers.
        Roll(Position("-1", "0 0 1 1", 1, 2));
        Assert.Equal(("restored, rolled 12, turn 2", 0), (_log.Take(), _engine.RemainingDice.Length));
    }

    /// <summary>
    /// An optimized load also names the changed points, with from and to alike. Byte 15 counts the
    /// dice in the four slots after it, so 5 is refused, without an event.
    /// </summary>
    [Fact]
    public void ALoadReportsChangedPointsAndRefusesMoreThanFourDice()
    {
        byte[] moved = Position("3", "23", 1, 2);
        _engine.Holding(Position("0", "23", 1, 2)).Holding(moved, SnapshotLoadMode.Optimized);
        moved[15] = 5;
        Assert.False(_engine.LoadSnapshot(Forge.Snapshot(GameId.Backgammon, moved), SnapshotLoadMode.Full));
        Assert.Equal("restored, 0>0, 3>3, restored", _log.Take());
    }

    [Theory]
    [InlineData("-1 9", "23", 1, -1, -1, 3)]
    [InlineData("18 20", "0", 1, 20, 20, 5)]
    [InlineData("0", "10 20", 2, 20, 10, 3)]
    public void TheOpponentChooses(string first, string second, byte seat, sbyte medium, sbyte hard, byte die)
    {
        Roll(Position(first, second, 3, 5, seat));
        new BackgammonAI(1).TrySelectMove(_engine, AIDifficulty.Medium, out var mediumMove);
        new BackgammonAI(1).TrySelectMove(_engine, AIDifficulty.Hard, out var hardMove);
        Assert.Equal((new(new(seat), medium, die), new(new(seat), hard, die)), (mediumMove, hardMove));
    }

    [Fact]
    public void CandidatesRepeatForDoublesUntilTheListIsFull()
    {
        // Ten movable checkers times four dice would make 40 candidates, but the array takes 32.
        // They run die by die, so the last is the fourth die's second checker, from 1 to 3.
        Roll(Position("0 1 2 3 4 5 6 7 8 9", "23", 2, 2));
        var candidates = new BackgammonCandidateMove[32];
        Assert.Equal(32, BackgammonAI.CollectAllLegalMoves(_engine, candidates));
        Assert.Equal(new BackgammonCandidateMove(1, 2, 3), candidates[^1]);
    }

    private BackgammonEngine Roll(byte[] position)
    {
        _engine.Holding(position).RollDice();
        return _engine;
    }

    /// <summary>
    /// Point p has its owner at byte 2p and its count at 2p + 1. Bytes 48 and 49 are the bars; 50
    /// and 51 start at 15 borne off and lose one for each checker placed.
    /// </summary>
    private static byte[] Position(string first, string second, int die, int otherDie, byte toMove = 1)
    {
        var board = new byte[52];
        board[50] = board[51] = 15;
        foreach (var (seat, checkers) in new[] { first, second }.Index())
        {
            foreach (int point in checkers.Split(' ').Select(int.Parse))
            {
                board[50 + seat]--;
                board[point < 0 ? 48 + seat : 2 * point + 1]++;
                if (point >= 0) board[2 * point] = (byte)(seat + 1);
            }
        }

        return [.. Forge.AboutToRoll(die, otherDie), 2, toMove, 1, 0, 0, 0, 0, .. new byte[5], .. board];
    }
}
