/*
 * Runs a Ludo match in two steps that must alternate. RollDice stores the die and sets DiceRolled,
 * and passes the turn at once if no piece can move. ExecuteMovePiece then checks the move, places
 * the piece with Advance, tries a capture, and either finishes the match or calls EndTurn, which
 * clears DiceRolled for the next roll. CurrentDice, DiceRolled and the piece table are the state
 * that both steps share and that snapshots carry.
 */
using PartyGames.Core;

namespace PartyGames.Games.Ludo;

/// <summary>Ludo for up to four. A turn is <see cref="RollDice"/> and then, if any piece can move, one move.</summary>
public sealed class LudoEngine : DiceEngine
{
    public const int TrackLength = 52;
    public const int HomeColumnLength = 6;
    public const int PiecesPerPlayer = 4;
    public const int MaxPlayers = 4;

    /// <summary>
    /// A piece is on the track for 0 to 50 steps from its start. Step 51 is already step 0 of the
    /// home column.
    /// </summary>
    private const int StepsToHomeColumn = TrackLength - 1;
    private const int FixedLength = PrefixLength + 2;

    private readonly ILudoRulePolicy _policy;
    private readonly byte _playerCount;
    /// <summary>
    /// One row of four pieces per seat, indexed by seat number, so row 0 belongs to no seat.
    /// </summary>
    private readonly LudoPiece[] _pieces = new LudoPiece[(MaxPlayers + 1) * PiecesPerPlayer];

    public LudoEngine(byte playerCount, ILudoRulePolicy? policy, ulong seed) : base(seed)
    {
        ArgumentOutOfRangeException.ThrowIfZero(playerCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(playerCount, MaxPlayers);
        _playerCount = playerCount;
        _policy = policy ?? new ClassicLudoPolicy();
    }

    public event Action<PlayerId, byte>? OnDiceRolled;

    /// <summary>The seat, the piece's index, and its new state and position.</summary>
    public event Action<PlayerId, byte, PieceState, byte>? OnPieceMoved;

    /// <summary>The attacker and its piece, then the victim and its piece.</summary>
    public event Action<PlayerId, byte, PlayerId, byte>? OnPieceCaptured;

    public override GameId GameId => GameId.Ludo;
    public byte CurrentDice { get; private set; }
    public bool DiceRolled { get; private set; }

    protected override int PayloadLength => FixedLength + _playerCount * PiecesPerPlayer * 2;
    protected override int PaddedSnapshotLength => 80;

    /// <summary>
    /// The starts lie 52 / 4 = 13 cells apart: 0, 13, 26 and 39 for seats 1 to 4.
    /// </summary>
    public static byte GetStartTrackPosition(PlayerId player) => (byte)(TrackLength / MaxPlayers * (player.Value - 1));

    public override void ResetGame()
    {
        base.ResetGame();
        (CurrentDice, DiceRolled) = (0, false);
        // Clearing puts every piece back in its base, because InBase is 0.
        Array.Clear(_pieces);
    }

    public LudoPiece GetPiece(PlayerId player, byte pieceIndex) => PiecesOf(player)[pieceIndex];

    /// <summary>
    /// The index tests come first because GetPiece slices the table. A track piece can use any
    /// roll: even 50 steps out, a six takes it only to home step 5. In the home column a roll must
    /// not overshoot, so from step 4 only a 1 or a 2 will do.
    /// </summary>
    public bool CanMovePiece(PlayerId player, byte pieceIndex, byte dice) =>
        player.Value <= MaxPlayers && pieceIndex < PiecesPerPlayer && GetPiece(player, pieceIndex) switch
        {
            (PieceState.InBase, _) => dice == Six,
            (PieceState.OnTrack, _) => true,
            (PieceState.InHomeColumn, var step) => step + dice <= HomeColumnLength,
            _ => false,
        };

    public bool HasAnyLegalMove(PlayerId player, byte dice)
    {
        for (byte index = 0; index < PiecesPerPlayer; index++)
        {
            if (CanMovePiece(player, index, dice)) return true;
        }

        return false;
    }

    /// <summary>Returns the die, or 0 when this seat may not roll now. An unplayable roll passes the turn, even a six.</summary>
    public byte RollDice(PlayerId player)
    {
        if (!CheckTurn(player, _playerCount).IsSuccess || DiceRolled) return 0;

        byte die = RollDie();
        (CurrentDice, DiceRolled) = (die, true);
        OnDiceRolled?.Invoke(player, die);
        // By the time the die is returned the turn may already belong to the next seat.
        // OnDiceRolled was raised before that, while the roller still had it.
        if (!HasAnyLegalMove(player, die)) EndTurn(extraTurn: false);
        return die;
    }

    public CommandResult ExecuteMovePiece(MovePieceCommand cmd)
    {
        var (player, index) = cmd;
        if (CheckTurn(player, _playerCount) is { IsSuccess: false } refusal) return refusal;
        if (!DiceRolled) return CommandResult.Failure(CommandErrorCode.DiceNotRolled);
        if (!CanMovePiece(player, index, CurrentDice)) return CommandResult.Failure(CommandErrorCode.IllegalMove);

        var from = GetPiece(player, index);
        // Advance relies on the CanMovePiece check above. The new place is stored before the event
        // and the capture, so handlers already find the piece there.
        var to = PiecesOf(player)[index] = Advance(player, from, CurrentDice);
        OnPieceMoved?.Invoke(player, index, to.State, to.Position);

        // A piece that comes out of its base captures nothing.
        bool attacks = from.State == PieceState.OnTrack && to.State == PieceState.OnTrack && !_policy.IsSafeCell(to.Position);
        bool captured = attacks && TryCapture(cmd, to);

        // The finish is tested first, so a six that brings the last piece home ends the match
        // instead of granting another roll.
        if (AllHome(player)) Finish(player);
        else EndTurn(extraTurn: (CurrentDice == Six && _policy.ExtraTurnOnSix) || (captured && _policy.ExtraTurnOnCapture));
        return CommandResult.Success;
    }

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        WritePrefix(ref writer);
        writer.WriteByte(CurrentDice);
        writer.WriteBool(DiceRolled);
        // Skips row 0 and writes the seated players only, two bytes per piece, state and then
        // position, as LoadPieces reads them.
        foreach (var piece in _pieces.AsSpan(PiecesPerPlayer, _playerCount * PiecesPerPlayer))
            writer.WriteBytes([(byte)piece.State, piece.Position]);
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        if (reader.RemainingBytes < FixedLength) return false;

        LoadPrefix(ref reader);
        reader.ReadByte(out byte die);
        reader.ReadBool(out bool rolled);
        (CurrentDice, DiceRolled) = (die, rolled);
        for (byte seat = 1; seat <= _playerCount; seat++) LoadPieces(ref reader, new PlayerId(seat), announceChanges);
        return true;
    }

    private void LoadPieces(ref FastBinaryReader reader, PlayerId player, bool announceChanges)
    {
        for (byte index = 0; index < PiecesPerPlayer; index++)
        {
            reader.ReadByte(out byte state);
            reader.ReadByte(out byte position);
            var piece = new LudoPiece((PieceState)state, position);
            // The comparison needs the old piece, so the event precedes the store. A handler that
            // calls GetPiece here still gets the old place, and the new one is in the arguments.
            if (announceChanges && piece != GetPiece(player, index)) OnPieceMoved?.Invoke(player, index, piece.State, position);
            PiecesOf(player)[index] = piece;
        }
    }

    private Span<LudoPiece> PiecesOf(PlayerId player) => _pieces.AsSpan(player.Value * PiecesPerPlayer, PiecesPerPlayer);

    private static LudoPiece Advance(PlayerId player, LudoPiece piece, byte die)
    {
        byte start = GetStartTrackPosition(player);
        if (piece.State == PieceState.InBase) return new(PieceState.OnTrack, start);
        if (piece.State == PieceState.InHomeColumn) return HomeStep(piece.Position + die);

        // Steps since the start, across the wrap from cell 51 to 0. Seat 2 starts at 13, so on
        // cell 11 it has gone 11 + 52 - 13 = 50 steps, and a roll of 3 gives home step 50 + 3 - 51
        // = 2.
        int travelled = piece.Position >= start ? piece.Position - start : piece.Position + TrackLength - start;
        int step = travelled + die - StepsToHomeColumn;
        // A negative step means the piece stays on the track, where its cell wraps: from cell 50 a
        // roll of 4 leads to 54 % 52 = 2.
        return step is >= 0 and <= HomeColumnLength
            ? HomeStep(step)
            : new(PieceState.OnTrack, (byte)((piece.Position + die) % TrackLength));
    }

    /// <summary>
    /// Step 6 is home. Lower steps are still inside the column.
    /// </summary>
    private static LudoPiece HomeStep(int step) =>
        new(step == HomeColumnLength ? PieceState.Finished : PieceState.InHomeColumn, (byte)step);

    /// <summary>Sends back one opposing piece at most, however many share the cell.</summary>
    private bool TryCapture(MovePieceCommand attack, LudoPiece place)
    {
        for (byte seat = 1; seat <= _playerCount; seat++)
        {
            var victim = new PlayerId(seat);
            // Compares state and position together. The place is on the track, so pieces in a base
            // or a home column never match even when their position number is the same.
            int index = PiecesOf(victim).IndexOf(place);
            if (victim == attack.Player || index < 0) continue;

            // Seats are searched in ascending order and the first match ends the search, so the
            // lowest opposing seat on the cell loses its first piece there.
            PiecesOf(victim)[index] = new(PieceState.InBase, 0);
            OnPieceCaptured?.Invoke(attack.Player, attack.PieceIndex, victim, (byte)index);
            return true;
        }

        return false;
    }

    private bool AllHome(PlayerId player)
    {
        foreach (var piece in PiecesOf(player))
        {
            if (piece.State != PieceState.Finished) return false;
        }

        return true;
    }

    /// <summary>
    /// DiceRolled is cleared in both cases, or the same seat could not roll again on an extra turn.
    /// That turn is announced without moving on to another seat.
    /// </summary>
    private void EndTurn(bool extraTurn)
    {
        DiceRolled = false;
        if (extraTurn) AnnounceTurn();
        else PassTurn(_playerCount);
    }
}
