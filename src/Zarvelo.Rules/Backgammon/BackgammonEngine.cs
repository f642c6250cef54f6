/*
 * Keeps the board, bar, borne-off counts and unplayed dice of one match and applies the rules to
 * them. RollDice fills the dice, then each ExecuteMove checks a move with ValidateMove, spends one
 * die and shifts one checker; after either, EndTurnIfStuck passes the turn once no remaining die
 * can be played. HasAnyLegalMoves relies on the same ValidateMove, so the end of a turn follows
 * the rules for a move. WritePayload and TryLoadPayload must keep one field order, and
 * PayloadLength has to match it.
 */
using PartyGames.Core;

namespace PartyGames.Games.Backgammon;

/// <summary>
/// Backgammon by house rules: no opening roll, cube or gammon, no duty to use both dice, and any die past the edge bears off.
/// <see cref="PlayerId.Player1"/> runs from point 0 up to 23, the other seat the opposite way.
/// </summary>
public sealed class BackgammonEngine : DiceEngine
{
    public const int PointCount = 24;
    public const sbyte Bar = -1;
    public const sbyte BorneOff = -2;

    private const sbyte Nowhere = -1;
    private const int Seats = 2;
    private const int Checkers = 15;
    private const int HomeSize = 6;
    private const int MaxDice = 4;

    /// <summary>
    /// Points as Player1 sees them, 2 + 5 + 3 + 5 = 15 checkers. ResetGame mirrors each for the
    /// other seat as 23 - point, so 0, 11, 16 and 18 become 23, 12, 7 and 5, and no point is
    /// claimed twice.
    /// </summary>
    private static readonly (byte Point, byte Count)[] Opening = [(0, 2), (11, 5), (16, 3), (18, 5)];

    private readonly PointState[] _points = new PointState[PointCount];
    private readonly byte[] _bar = new byte[Seats + 1];
    private readonly byte[] _borneOff = new byte[Seats + 1];
    private readonly byte[] _dice = new byte[MaxDice];
    private byte _diceCount;

    public BackgammonEngine(ulong seed) : base(seed) => ResetGame();

    public event Action<PlayerId, byte, byte>? OnDiceRolled;

    /// <summary>The seat, the source (or <see cref="Bar"/>) and the destination (or <see cref="BorneOff"/>).</summary>
    public event Action<PlayerId, sbyte, sbyte>? OnCheckerMoved;

    /// <summary>The owner of the checker that was hit, and the point.</summary>
    public event Action<PlayerId, sbyte>? OnCheckerHit;

    public override GameId GameId => GameId.Backgammon;
    public ReadOnlySpan<byte> RemainingDice => _dice.AsSpan(0, _diceCount);

    protected override int PayloadLength => PrefixLength + 1 + MaxDice + 2 * PointCount + 2 * Seats;
    protected override int PaddedSnapshotLength => 112;

    public override void ResetGame()
    {
        base.ResetGame();
        _diceCount = 0;
        Array.Clear(_points);
        Array.Clear(_bar);
        Array.Clear(_borneOff);
        foreach (var (point, count) in Opening)
        {
            SetPoint(point, PlayerId.Player1, count);
            SetPoint((byte)(PointCount - 1 - point), PlayerId.Player2, count);
        }
    }

    public void SetPoint(byte index, PlayerId owner, byte count) => _points[index] = new(owner, count);

    /// <summary>Rolls for the seat to move, unless dice are still to be played. An unplayable roll passes the turn.</summary>
    public void RollDice()
    {
        if (Status != MatchStatus.InProgress || _diceCount > 0) return;

        byte first = RollDie(), second = RollDie();
        ReadOnlySpan<byte> rolled = first == second ? [first, first, first, first] : [first, second];
        rolled.CopyTo(_dice);
        _diceCount = (byte)rolled.Length;
        // Raised before the turn can pass, so CurrentTurnPlayer is still the roller. A double
        // reports two dice here although four are now in play.
        OnDiceRolled?.Invoke(CurrentTurnPlayer, first, second);
        EndTurnIfStuck();
    }

    /// <summary>
    /// Leaves the question of whose turn it is to the caller. On false, toPoint is either Nowhere,
    /// which equals Bar, or the blocked point, so use it only on true.
    /// </summary>
    public bool ValidateMove(PlayerId player, sbyte fromPoint, byte dieUsed, out sbyte toPoint)
    {
        toPoint = Nowhere;
        if (dieUsed is < 1 or > Six || !RemainingDice.Contains(dieUsed) || !CanLift(player, fromPoint)) return false;

        bool runsUp = player == PlayerId.Player1;
        // A checker on the bar starts one step off the board: with a 3, Player1 goes from -1 to 2
        // and the other seat from 24 to 21.
        int origin = fromPoint != Bar ? fromPoint : runsUp ? -1 : PointCount;
        int destination = runsUp ? origin + dieUsed : origin - dieUsed;
        if (destination is >= 0 and < PointCount)
        {
            toPoint = (sbyte)destination;
            return _points[destination].IsOpenTo(player);
        }

        if (!CanBearOff(player)) return false;
        toPoint = BorneOff;
        return true;
    }

    /// <summary>
    /// Looks at the 18 points outside the home, 0 to 17 for Player1 and 6 to 23 for the other seat.
    /// </summary>
    public bool CanBearOff(PlayerId player)
    {
        foreach (var point in player == PlayerId.Player1 ? _points.AsSpan(..^HomeSize) : _points.AsSpan(HomeSize..))
        {
            if (point.IsHeldBy(player)) return false;
        }

        return !IsOnBar(player);
    }

    public bool HasAnyLegalMoves(PlayerId player)
    {
        foreach (byte die in RemainingDice)
        {
            for (sbyte from = Bar; from < PointCount; from++)
            {
                if (ValidateMove(player, from, die, out _)) return true;
            }
        }

        return false;
    }

    public CommandResult ExecuteMove(MoveCheckerCommand cmd)
    {
        var (player, from, die) = cmd;
        if (CheckTurn(player, Seats) is { IsSuccess: false } refusal) return refusal;
        if (!ValidateMove(player, from, die, out sbyte to)) return CommandResult.Failure(CommandErrorCode.IllegalMove);

        UseDie(die);
        Lift(player, from);
        if (to == BorneOff) _borneOff[player.Value]++;
        else Land(player, to);
        OnCheckerMoved?.Invoke(player, from, to);

        // The 15th checker ends the match. The turn check is skipped then, because a winner with
        // nothing left to move would count as stuck and pass the turn.
        if (to == BorneOff && _borneOff[player.Value] >= Checkers) Finish(player);
        else EndTurnIfStuck();
        return CommandResult.Success;
    }

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        WritePrefix(ref writer);
        writer.WriteByte(_diceCount);
        writer.WriteBytes(_dice);
        foreach (var point in _points) writer.WriteBytes([point.Owner.Value, point.CheckerCount]);
        writer.WriteBytes(_bar.AsSpan(1));
        writer.WriteBytes(_borneOff.AsSpan(1));
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        // A copy reads ahead, so that a payload too short for its head or claiming more than four
        // dice is refused before any state changes; a larger count would make RemainingDice
        // overrun _dice.
        var ahead = reader;
        Span<byte> head = stackalloc byte[PrefixLength + 1];
        if (!ahead.ReadBytes(head) || head[PrefixLength] > MaxDice) return false;

        LoadPrefix(ref reader);
        reader.ReadByte(out _diceCount);
        LoadEach(ref reader, _dice);
        for (sbyte index = 0; index < PointCount; index++)
        {
            reader.ReadByte(out byte owner);
            reader.ReadByte(out byte count);
            var point = new PointState(new PlayerId(owner), count);
            // Source and destination are the same here, meaning only that this point changed.
            // Later points, the bar and the borne-off counts are not loaded yet when it is raised.
            if (announceChanges && point != _points[index]) OnCheckerMoved?.Invoke(point.Owner, index, index);
            _points[index] = point;
        }

        LoadEach(ref reader, _bar.AsSpan(1));
        LoadEach(ref reader, _borneOff.AsSpan(1));
        return true;
    }

    // Byte by byte, so that what a short payload lacks reads as zero.
    private static void LoadEach(ref FastBinaryReader reader, Span<byte> table)
    {
        foreach (ref byte entry in table) reader.ReadByte(out entry);
    }

    private bool IsOnBar(PlayerId player) => player.IsSeated(Seats) && _bar[player.Value] > 0;

    private bool CanLift(PlayerId player, sbyte from) =>
        IsOnBar(player) ? from == Bar : from is >= 0 and < PointCount && _points[from].IsHeldBy(player);

    private void UseDie(byte die)
    {
        int used = RemainingDice.IndexOf(die);
        // The last die fills the gap, so order is not kept: using the 5 of [5, 3] leaves [3].
        _dice[used] = _dice[--_diceCount];
    }

    private void Lift(PlayerId player, sbyte from)
    {
        if (from == Bar) _bar[player.Value]--;
        else _points[from] = _points[from].CheckerCount == 1 ? default : new(player, (byte)(_points[from].CheckerCount - 1));
    }

    private void Land(PlayerId player, sbyte to)
    {
        var opponent = player.Next(Seats);
        if (_points[to] == new PointState(opponent, 1))
        {
            _bar[opponent.Value]++;
            // Comes before OnCheckerMoved, while the hit checker is already counted on the bar but
            // still stands on the point.
            OnCheckerHit?.Invoke(opponent, to);
            _points[to] = default;
        }

        _points[to] = new(player, (byte)(_points[to].CheckerCount + 1));
    }

    private void EndTurnIfStuck()
    {
        if (HasAnyLegalMoves(CurrentTurnPlayer)) return;

        // Unplayable dice are dropped, as RollDice would refuse the next seat while any remain.
        _diceCount = 0;
        PassTurn(Seats);
    }
}
