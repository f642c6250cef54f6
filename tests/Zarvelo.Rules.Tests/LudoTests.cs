/*
 * Checks moves, captures, turn order and the computer's choices from positions written as text.
 * Position turns the text into snapshot bytes that also settle the next die, and Roll loads them,
 * empties the log and rolls. A test then moves a piece and compares the recorded events, so its
 * log starts with the roll. Pieces are named by seat and index, as in "2.1", with seats from 1 and
 * pieces from 0.
 */
using PartyGames.Core;
using PartyGames.Core.AI;
using PartyGames.Games.Ludo;
using PartyGames.Games.Ludo.AI;
using static PartyGames.Core.PlayerId;

namespace Zarvelo.Rules.Tests;

/// <summary>Positions list each seat's pieces: b in base, t on the track, h in the home column, f finished.</summary>
public class LudoTests
{
    private readonly LudoEngine _engine = new(4, null, 1);
    private readonly EventLog _log;

    public LudoTests()
    {
        _log = new EventLog(_engine);
        _engine.OnDiceRolled += (_, die) => _log.Add($"rolled {die}");
        _engine.OnPieceMoved += (player, index, state, position) =>
            _log.Add($"{player.Value}.{index} {"bthf"[(int)state]}{position}");
        _engine.OnPieceCaptured += (_, _, victim, index) => _log.Add($"takes {victim.Value}.{index}");
    }

    /// <summary>
    /// The track has 52 cells, so seat 2 goes from 51 by two to 1. Seat 1 turns into its home
    /// column after cell 50 and seat 2 after cell 11, so t9 with a 3 reaches h0. Cell 8 protects
    /// the piece on it. On cell 9 one opposing piece is taken although three stand there, and the
    /// capture earns another turn.
    /// </summary>
    [Theory]
    [InlineData("t39|||b0", 4, 6, "4.0 t39, turn 4")]
    [InlineData("|t51", 2, 2, "2.0 t1, turn 3")]
    [InlineData("t50", 1, 1, "1.0 h0, turn 2")]
    [InlineData("t50", 1, 6, "1.0 h5, turn 1")]
    [InlineData("|t9", 2, 3, "2.0 h0, turn 3")]
    [InlineData("|||h3", 4, 3, "4.0 f6, turn 1")]
    [InlineData("t5|t8", 1, 3, "1.0 t8, turn 2")]
    [InlineData("t5 t9|b0 t9 t9|t9", 1, 4, "1.0 t9, takes 2.1, turn 1")]
    [InlineData("t1|h3", 1, 2, "1.0 t3, turn 2")]
    [InlineData("h5 f6 f6 f6", 1, 1, "1.0 f6, won 1")]
    public void TheFirstPieceMoves(string position, byte seat, byte die, string events)
    {
        Roll(position, die, seat);
        Assert.True(_engine.ExecuteMovePiece(new(new PlayerId(seat), 0)).IsSuccess);
        Assert.Equal($"rolled {die}, {events}", _log.Take());
    }

    [Fact]
    public void ACapturedPieceGoesBackToBaseAndTheExtraTurnIsNotCounted()
    {
        Roll("t5|t9 t9", 4).ExecuteMovePiece(new(Player1, 0));
        // Only the first of the two pieces on cell 9 is sent back. The turn number stays 1, but
        // the die must be rolled again.
        Assert.Equal(
            (new LudoPiece(PieceState.InBase, 0), new LudoPiece(PieceState.OnTrack, 9), 1, false),
            (_engine.GetPiece(Player2, 0), _engine.GetPiece(Player2, 1), _engine.TurnNumber, _engine.DiceRolled));
    }

    /// <summary>
    /// In the second row 2 + 6 lands on cell 8, which protects under the default rules but not
    /// here. Neither the six nor the capture keeps the turn.
    /// </summary>
    [Theory]
    [InlineData("b0|t0", PieceState.OnTrack)] // Coming out of the base captures nothing, safe cell or not.
    [InlineData("t2|t8", PieceState.InBase)]
    public void APolicyCanTakeAwaySafeCellsAndExtraTurns(string position, PieceState victim)
    {
        var engine = new LudoEngine(2, new HarshPolicy(), 1).Holding(Position(position, 6, 1));
        engine.RollDice(Player1);
        engine.ExecuteMovePiece(new(Player1, 0));
        Assert.Equal((victim, Player2), (engine.GetPiece(Player2, 0).State, engine.CurrentTurnPlayer));
    }

    [Fact]
    public void ATurnIsOneRollAndThenOneMovablePiece()
    {
        // From h1 a 6 would overshoot the finish at 6, and the other pieces are done, so the roll
        // itself passes the turn.
        Roll("h1 f6 f6 f6", 6);
        Assert.Equal("rolled 6, turn 2", _log.Take());
        _log.AssertRefused(CommandErrorCode.DiceNotRolled, () => _engine.ExecuteMovePiece(new(Player2, 0)));
        Assert.Equal(0, _engine.RollDice(Player1));

        // The 4 overshoots from h3, cannot free a piece from base and cannot move a finished one;
        // index 4 does not exist. The piece on t7 can move, so the turn stays open and a second
        // roll returns 0.
        Roll("h3 b0 f6 t7", 4);
        Assert.Equal((0, 4), (_engine.RollDice(Player1), _engine.CurrentDice));
        foreach (byte piece in (byte[])[0, 1, 2, 4])
            _log.AssertRefused(CommandErrorCode.IllegalMove, () => _engine.ExecuteMovePiece(new(Player1, piece)));
    }

    [Fact]
    public void ASmallerTablesSnapshotLoadsOnlyWhenPaddedAndEmptiesTheOtherSeats()
    {
        byte[] snapshot = new LudoEngine(2, null, 1).Holding(Position("t3|b0 h2", 1, 1)).CreateSnapshot();
        _engine.Holding(Position("t3|||t20", 1, 1));
        Assert.False(_engine.LoadSnapshot(snapshot.AsSpan(0, 49), SnapshotLoadMode.Optimized));
        Assert.True(_engine.LoadSnapshot(snapshot, SnapshotLoadMode.Optimized));
        // Seat 1 stands on t3 in both positions and raises no event. Seat 4 is absent from the
        // smaller table, so its piece on t20 goes back to base.
        Assert.Equal("restored, 2.1 h2, 4.0 b0, restored", _log.Take());
    }

    /// <summary>
    /// Fifty picks gather what each strength settles on. Between two equal pieces in base, Easy
    /// varies while Medium keeps to 0 and Hard to 2. In the last row a 3 frees no piece, and Medium
    /// varies between the two on the track.
    /// </summary>
    [Theory]
    [InlineData("b0 f6 b0 f6", 6, AIDifficulty.Easy, new byte[] { 0, 2 })]
    [InlineData("b0 f6 b0 f6", 6, AIDifficulty.Medium, new byte[] { 0 })]
    [InlineData("b0 f6 b0 f6", 6, AIDifficulty.Hard, new byte[] { 2 })]
    [InlineData("b0 t1 b0 t2", 3, AIDifficulty.Medium, new byte[] { 1, 3 })]
    public void TheOpponentChoosesAmong(string position, byte die, AIDifficulty strength, byte[] pieces)
    {
        Roll(position, die);
        var opponent = new LudoAI(1);
        var chosen = Enumerable.Range(0, 50).Select(_ => opponent.TrySelectMove(_engine, strength, out var move) ? move : default);
        Assert.Equal(pieces, chosen.Select(move => move.PieceIndex).Distinct().Order());
    }

    private LudoEngine Roll(string position, byte die, byte seat = 1)
    {
        _engine.Holding(Position(position, die, seat));
        // Drops the restore event, so that the log starts with the roll.
        _log.Take();
        Assert.Equal(die, _engine.RollDice(new PlayerId(seat)));
        return _engine;
    }

    /// <summary>
    /// Seats are split by a bar and filled up with pieces in base to four; an empty seat gets four
    /// of them. Each piece becomes two bytes: the place of its letter in "bthf", which is its
    /// state, and its position.
    /// </summary>
    private static byte[] Position(string seats, byte nextDie, byte toMove) =>
    [
        .. Forge.AboutToRoll(nextDie), 2, toMove, 1, 0, 0, 0, 0, 0, 0,
        .. seats.Split('|')
            .SelectMany(seat => $"{seat} b0 b0 b0 b0".Trim().Split(' ')[..4])
            .SelectMany(piece => (byte[])[(byte)"bthf".IndexOf(piece[0]), byte.Parse(piece[1..])]),
    ];

    private sealed class HarshPolicy : ILudoRulePolicy
    {
        public bool CanExitBaseWithSixOnly => true;
        public bool ExtraTurnOnSix => false;
        public bool ExtraTurnOnCapture => false;

        public bool IsSafeCell(byte trackPosition) => false;
    }
}
