/*
 * Keeps the position as one mask per colour, applies placements and decides who moves next or that
 * the match is over. ExecuteCommand refuses a bad command before touching any state, then writes
 * both masks, raises the event and advances the turn. Sides turns the colours into own and
 * opposing, the form in which Bitboard works out moves and flips. The two masks and the match
 * record are also what a snapshot saves and restores.
 */
using PartyGames.Core;

namespace PartyGames.Games.Othello;

/// <summary>Othello on 8 × 8 for two. <see cref="PlayerId.Player1"/> is Black; bit row × 8 + column of a mask is that cell.</summary>
public sealed class OthelloEngine : RulesEngine
{
    private const int Seats = 2;
    private const int CellCount = 64;
    private const int BoardsLength = 2 * sizeof(ulong);

    public OthelloEngine() : base(new MatchState()) => ResetGame();

    public event Action<DiscsFlippedEvent>? OnDiscsFlipped;

    /// <summary>The seat that has no move and is passed over.</summary>
    public event Action<PlayerId>? OnTurnPassed;

    public override GameId GameId => GameId.Othello;
    public ulong BlackDiscs { get; private set; }
    public ulong WhiteDiscs { get; private set; }
    public byte BlackCount => (byte)BitMath.PopCount(BlackDiscs);
    public byte WhiteCount => (byte)BitMath.PopCount(WhiteDiscs);

    protected override int PayloadLength => BoardsLength + MatchRecord.Size + Reserved.Length;

    private static ReadOnlySpan<byte> Reserved => [0, 0, 0];

    public override void ResetGame()
    {
        base.ResetGame();
        // Black starts on row 3 column 4 and row 4 column 3, White on the other two middle cells.
        BlackDiscs = 1UL << 28 | 1UL << 35;
        WhiteDiscs = 1UL << 27 | 1UL << 36;
    }

    public ulong ComputeLegalMoves(PlayerId player)
    {
        var (own, opposing) = Sides(player);
        return Bitboard.LegalMoves(own, opposing);
    }

    /// <summary>The discs that a disc on this cell would turn, whether or not the cell is free.</summary>
    public ulong CalculateFlips(int cellIndex, PlayerId player)
    {
        var (own, opposing) = Sides(player);
        // The range check has to come before the shift: C# uses only the low six bits of the
        // count, so 64 would stand for cell 0.
        return cellIndex is >= 0 and < CellCount ? Bitboard.Flips(1UL << cellIndex, own, opposing) : 0;
    }

    public CommandResult ExecuteCommand(PlaceDiscCommand cmd)
    {
        if (CheckTurn(cmd.Player, Seats) is { IsSuccess: false } refusal) return refusal;
        if (cmd.CellIndex >= CellCount) return CommandResult.Failure(CommandErrorCode.OutOfBounds);

        ulong disc = 1UL << cmd.CellIndex;
        var (own, opposing) = Sides(cmd.Player);
        ulong flips = Bitboard.Flips(disc, own, opposing, out bool isLegal);
        // The flip search does not look at the target cell itself, so an occupied one is ruled out
        // here.
        if (!isLegal || ((own | opposing) & disc) != 0) return CommandResult.Failure(CommandErrorCode.IllegalMove);

        (BlackDiscs, WhiteDiscs) = cmd.Player == PlayerId.Player1
            ? (BlackDiscs | disc | flips, WhiteDiscs & ~flips)
            : (BlackDiscs & ~flips, WhiteDiscs | disc | flips);
        // Raised after the masks change, so the counts include the move, and before the turn
        // advances.
        OnDiscsFlipped?.Invoke(new DiscsFlippedEvent(cmd.Player, cmd.CellIndex, flips, BlackCount, WhiteCount));
        AdvanceTurn();
        return CommandResult.Success;
    }

    /// <summary>
    /// Any player other than Player1 gets White's view.
    /// </summary>
    internal (ulong Own, ulong Opposing) Sides(PlayerId player) =>
        player == PlayerId.Player1 ? (BlackDiscs, WhiteDiscs) : (WhiteDiscs, BlackDiscs);

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        writer.WriteUInt64(BlackDiscs);
        writer.WriteUInt64(WhiteDiscs);
        Match.Record.Write(ref writer);
        writer.WriteBytes(Reserved);
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        // Checked before anything is read, so a short payload leaves the position as it was. The
        // reserved bytes are not required.
        if (reader.RemainingBytes < BoardsLength + MatchRecord.Size) return false;

        reader.ReadUInt64(out ulong black);
        reader.ReadUInt64(out ulong white);
        // Must be taken before the masks are overwritten. A disc that changed colour differs on
        // both boards but gives one bit.
        ulong changed = (black ^ BlackDiscs) | (white ^ WhiteDiscs);
        (BlackDiscs, WhiteDiscs) = (black, white);
        Match.Record = MatchRecord.Read(ref reader);

        // Comes after the record is read, so handlers find both the boards and the match updated.
        if (announceChanges && changed != 0)
            OnDiscsFlipped?.Invoke(new(CurrentTurnPlayer, DiscsFlippedEvent.NoCell, changed, BlackCount, WhiteCount));
        return true;
    }

    private void AdvanceTurn()
    {
        var opponent = CurrentTurnPlayer.Next(Seats);
        if (ComputeLegalMoves(opponent) != 0)
        {
            PassTurn(Seats);
        }
        else if (ComputeLegalMoves(CurrentTurnPlayer) != 0)
        {
            // The mover keeps the turn, yet the turn number still goes up.
            OnTurnPassed?.Invoke(opponent);
            Match.TurnNumber++;
        }
        else
        {
            // Neither side can move, which can happen before the board is full.
            FinishOnScores([0, BlackCount, WhiteCount]);
        }
    }
}
