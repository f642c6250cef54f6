/*
 * Plays a three-player match on a 3 by 3 board and compares the engine's events, joined as text,
 * with what the rules should produce. The constructor starts the engine and then attaches the log,
 * so the events of the start are not in it. Tests either draw lines from short text such as "h00"
 * or load a nearly finished board from LastLineMissing. The log, engine and error list are shared
 * by the helpers within a test, and taking the log empties it for the next check.
 */
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.DotsAndBoxes;
using PartyGames.Games.DotsAndBoxes.AI;
using static PartyGames.Core.PlayerId;

namespace Zarvelo.Rules.Tests;

public class DotsAndBoxesTests
{
    /// <summary>
    /// Boxes 00 and 01 lie side by side and lack just their common side v01. Six lines among three
    /// players bring the turn back to Player1.
    /// </summary>
    private const string TwoBoxesWaiting = "h00 h10 h01 h11 v00 v02";

    private readonly List<Exception> _errors = [];
    private readonly DotsAndBoxesEngine _engine;
    private readonly EventLog _log;

    public DotsAndBoxesTests()
    {
        _engine = new DotsAndBoxesEngine(new(3, 3, 3), _errors.Add).Started();
        _log = new EventLog(_engine);
        _engine.OnLineDrawn += _ => _log.Add("line");
        _engine.OnBoxCompleted += e => _log.Add($"box {e.Row}{e.Column} scores {e.NewScore}");
        _engine.OnSnapshotType += (type, value) => _log.Add($"{type}:{value}");
    }

    /// <summary>
    /// The first row is wrong in all three arguments, so it fixes the order of the checks: width,
    /// height, then playerCount.
    /// </summary>
    [Theory]
    [InlineData(2, 13, 1, "width")]
    [InlineData(12, 13, 1, "height")]
    [InlineData(3, 12, 5, "playerCount")]
    public void ABadConfigurationNamesItsFirstFault(byte width, byte height, byte players, string argument) =>
        Assert.Throws<ArgumentOutOfRangeException>(argument, () => new DotsAndBoxesConfig(width, height, players));

    [Fact]
    public void LinesMustBeFreeAndOnTheBoard()
    {
        Draw(_engine, "h32 v23");
        foreach (string line in (string[])["h40", "h03", "v30", "v04"])
            _log.AssertRefused(CommandErrorCode.OutOfBounds, () => _engine.ExecuteCommand(Line(_engine, line)));
        _log.AssertRefused(CommandErrorCode.IllegalMove, () => _engine.ExecuteCommand(Line(_engine, "h32")));
        // Player3 is to move after two lines, so the unknown orientation is the reason for the
        // refusal, and it counts as illegal rather than out of bounds.
        _log.AssertRefused(CommandErrorCode.IllegalMove, () => _engine.ExecuteCommand(new(Player3, (LineOrientation)9, 2, 3)));
        // The column must be checked by itself: with four vertical lines to a row, 1 * 4 + 7 is
        // 11, the same index as v23, which is drawn.
        Assert.Equal((1, 2, 0), (_engine.GetHorizontalLine(3, 2), _engine.GetVerticalLine(2, 3), _engine.GetVerticalLine(1, 7)));
    }

    [Fact]
    public void OneLineCanCloseTwoBoxesAndKeepsTheTurn()
    {
        Draw(_engine, TwoBoxesWaiting);
        Assert.StartsWith("line, turn 2, line, turn 3, line, turn 1", _log.Take());
        Draw(_engine, "v01");
        Assert.Equal("line, box 00 scores 1, box 01 scores 1", _log.Take());
        // Six turn changes take the number from 1 to 7; the closing line adds nothing because the
        // turn stays.
        Assert.Equal(
            (2, Player1, 7, 1), (_engine.GetScore(Player1), _engine.CurrentTurnPlayer, _engine.TurnNumber, _engine.GetBoxOwner(0, 1)));
    }

    /// <summary>
    /// The missing box goes to Player1, so 3, 4, 1 ends as 4, 4, 1 and is a draw. In the second row
    /// 2, 2, 5 has a tie too, but below the top.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1, "draw 0")]
    [InlineData(1, 2, 5, "won 3")]
    [InlineData(4, 2, 2, "won 1")]
    public void OnlyASharedTopScoreIsADraw(byte first, byte second, byte third, string result)
    {
        _engine.Holding(LastLineMissing(first, second, third));
        Draw(_engine, "h00");
        Assert.Equal($"restored, line, box 00 scores {first + 1}, {result}", _log.Take());
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndSpoilsNeitherTheMoveNorOtherHandlers()
    {
        int heard = 0;
        _engine.OnLineDrawn += _ => throw new InvalidOperationException();
        _engine.OnLineDrawn += _ => heard++;
        _engine.OnBoxCompleted += _ => throw new InvalidOperationException();
        _engine.OnTurnChanged += _ => throw new InvalidOperationException();
        _engine.OnGameEnded += (_, _) => throw new InvalidOperationException();

        var quiet = new DotsAndBoxesEngine(_engine.Config).Started();
        Assert.True(Draw(_engine, TwoBoxesWaiting + " v01").IsStateEqualTo(Draw(quiet, TwoBoxesWaiting + " v01")));
        // Seven lines, six turn changes (the last line keeps the turn) and two boxes each raise
        // one error. The counter was attached after the throwing handler and still hears all seven
        // lines.
        Assert.Equal((7, 7 + 6 + 2), (heard, _errors.Count));

        Assert.Equal(Player1, Draw(_engine.Holding(LastLineMissing(8, 0, 0)), "h00").WinnerPlayer);
        Assert.False(_engine.IsStateEqualTo(quiet) || _engine.IsStateEqualTo(null));
    }

    [Fact]
    public void AnOptimizedLoadReportsEachDifferenceByKind()
    {
        var server = Draw(new DotsAndBoxesEngine(_engine.Config).Started(), "h00 h10 v00 v01 h22");
        _engine.Holding(server.Payload(), SnapshotLoadMode.Optimized);
        // Five new lines give type 1, the owner of box 00 type 2 and the changed score type 3. The
        // restore event comes after them.
        Assert.Equal("1:-1, 1:-1, 1:-1, 1:-1, 1:-1, 2:-1, 3:0, restored", _log.Take());

        byte[] finished = Draw(server.Holding(LastLineMissing(0, 8, 0)), "h00").Payload();
        // The second load finds the same board, yet a finished match still reports its winner,
        // seat 2.
        _engine.Holding(finished).Holding(finished, SnapshotLoadMode.Optimized);
        Assert.Equal("restored, 4:2, restored", _log.Take());
        Assert.False(_engine.LoadSnapshot(new DotsAndBoxesEngine(new(4, 4, 3)).CreateSnapshot(), SnapshotLoadMode.Full));
    }

    [Theory]
    [InlineData(AIDifficulty.Medium)]
    [InlineData(AIDifficulty.Hard)]
    public void TheOpponentClosesABoxOrElseGivesNoneAway(AIDifficulty strength)
    {
        var opponent = new DotsAndBoxesAI(5);
        HashSet<DrawLineCommand> Choices(DotsAndBoxesEngine engine) =>
            [.. Enumerable.Range(0, 1000).Select(_ => opponent.TrySelectMove(engine, strength, out var line) ? line : default)];

        var safe = Choices(Draw(_engine, "h11 h21"));
        // Of 24 lines two are drawn, and v11 or v12 would give box 11 its third side, which leaves
        // 20.
        Assert.Equal(20, safe.Count);
        Assert.False(safe.Overlaps([Line(_engine, "v11"), Line(_engine, "v12")]));
        // The expected value is evaluated first, so v12 is already drawn when the choices are
        // collected, and v11 then closes the box.
        Assert.Equal([Line(Draw(_engine, "v12"), "v11")], Choices(_engine));

        var onTheLargestBoard = Choices(new DotsAndBoxesEngine(new(12, 12, 2)).Started());
        // Picks on the empty 12 by 12 board come from 64 candidates, not from all 312 lines.
        Assert.Equal(Enumerable.Range(0, 64), onTheLargestBoard.Select(line => line.Row * 12 + line.Column).Order());
    }

    [Fact]
    public void TheOpponentDeclinesASnapshotWithAnImpossibleBoard()
    {
        byte[] good = _engine.CreateSnapshot();
        byte[][] snapshots = [good[..18], [.. good[..16], 99, .. good[17..]], [.. good[..18], 1, .. good[19..]], good[..^1]];
        foreach (byte[] snapshot in snapshots)
            Assert.Equal(
                (false, default), (new DotsAndBoxesAI(1).TrySelectMoveFromSnapshot(snapshot, AIDifficulty.Easy, out var line), line));
    }

    /// <summary>
    /// Line h00 and box 00 are open; the other 23 lines are drawn and the other 8 boxes owned. The
    /// scores are separate fields that the engine takes as given, so they need not match the
    /// owners.
    /// </summary>
    private static byte[] LastLineMissing(byte first, byte second, byte third) =>
    [
        3, 3, 3, .. Forge.FirstTurn, 0, first, 0, second, 0, third, 0,
        0, .. Enumerable.Repeat((byte)1, 23), 0, .. Enumerable.Repeat((byte)2, 8),
    ];

    /// <summary>
    /// Each index is one digit, and the seat is whoever is to move when this runs.
    /// </summary>
    private static DrawLineCommand Line(DotsAndBoxesEngine engine, string text) => new(
        engine.CurrentTurnPlayer, (LineOrientation)"hv".IndexOf(text[0]), (byte)(text[1] - '0'), (byte)(text[2] - '0'));

    private static DotsAndBoxesEngine Draw(DotsAndBoxesEngine engine, string lines)
    {
        foreach (string line in lines.Split(' ')) Assert.Equal(CommandResult.Success, engine.ExecuteCommand(Line(engine, line)));
        return engine;
    }
}
