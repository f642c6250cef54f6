/*
 * Applies drawn lines to the board held in a DotsAndBoxesState and reports the effects through
 * events. ExecuteCommand checks a command with ValidateCommand, writes the line, claims the boxes
 * it closes, and then keeps the turn, passes it or finishes the match. WritePayload and
 * TryLoadPayload save and restore that same state in one fixed byte order, so the two must change
 * together, along with PayloadLength.
 */
using PartyGames.Core;

namespace PartyGames.Games.DotsAndBoxes;

/// <summary>Dots and Boxes for two to four. A handler that throws during a move is logged and the move still completes.</summary>
public sealed class DotsAndBoxesEngine(DotsAndBoxesConfig config, Action<Exception>? logException = null)
    : RulesEngine(new DotsAndBoxesState(config))
{
    internal const int ConfigLength = 3;

    public event Action<LineDrawnEvent>? OnLineDrawn;
    public event Action<BoxCompletedEvent>? OnBoxCompleted;

    /// <summary>A <see cref="SnapshotChange"/> and its value, for each difference that an optimized load brings.</summary>
    public event Action<byte, int>? OnSnapshotType;

    public override GameId GameId => GameId.DotsAndBoxes;
    public DotsAndBoxesConfig Config => State.Config;

    internal DotsAndBoxesState State => (DotsAndBoxesState)Match;

    /// <summary>
    /// On a 3 by 3 board with two seats this is 3 bytes of config, the match record, 4 bytes of
    /// scores, and tables of 12, 12 and 9 bytes.
    /// </summary>
    protected override int PayloadLength => ConfigLength + MatchRecord.Size + Config.PlayerCount * sizeof(ushort)
        + Config.TotalHorizontalLines + Config.TotalVerticalLines + Config.TotalBoxes;

    /// <summary>
    /// Scores is indexed by seat number, so slot 0 belongs to nobody. A player who is not seated
    /// gets 0.
    /// </summary>
    public ushort GetScore(PlayerId player) => player.IsSeated(Config.PlayerCount) ? State.Scores[player.Value] : default;

    public byte GetHorizontalLine(int row, int column) => GetLine(LineOrientation.Horizontal, row, column);

    public byte GetVerticalLine(int row, int column) => GetLine(LineOrientation.Vertical, row, column);

    public byte GetBoxOwner(int row, int column) => State.HasBox(row, column) ? State.Box(row, column) : default;

    public bool IsStateEqualTo(DotsAndBoxesEngine? other) => State.IsLogicallyEqualTo(other?.State);

    public CommandResult ValidateCommand(DrawLineCommand cmd)
    {
        if (CheckTurn(cmd.Player, Config.PlayerCount) is { IsSuccess: false } refusal) return refusal;
        // The bounds come before the lookup because Line flattens row and column into one index.
        // On a board 3 wide, horizontal row 0, column 3 would otherwise silently read row 1,
        // column 0.
        if (!State.HasLine(cmd.Orientation, cmd.Row, cmd.Column)) return CommandResult.Failure(CommandErrorCode.OutOfBounds);
        if (State.Line(cmd.Orientation, cmd.Row, cmd.Column) != 0) return CommandResult.Failure(CommandErrorCode.IllegalMove);
        return CommandResult.Success;
    }

    public CommandResult ExecuteCommand(DrawLineCommand cmd)
    {
        if (ValidateCommand(cmd) is { IsSuccess: false } refusal) return refusal;

        State.Line(cmd.Orientation, cmd.Row, cmd.Column) = cmd.Player.Value;
        RaiseGuarded(OnLineDrawn, new LineDrawnEvent(cmd.Player, cmd.Orientation, cmd.Row, cmd.Column));

        var before = DotsAndBoxesState.BoxBefore(cmd);
        // A line borders two boxes at most, and one on the edge borders one. For a horizontal line
        // in row 0 the box before is in row -1, where Sides gives 0 and nothing is claimed.
        int closed = ClaimIfClosed(cmd.Player, before.Row, before.Column) + ClaimIfClosed(cmd.Player, cmd.Row, cmd.Column);
        // Added only after both claims, so the two events of a double closure carry the same
        // NewScore.
        State.Scores[cmd.Player.Value] += (ushort)closed;

        // Closing a box keeps the turn, so PassTurn is called only when nothing closed. Only a
        // closing move can fill the board, hence the search for a free box is made just then.
        if (closed == 0) PassTurn(Config.PlayerCount);
        else if (!State.BoxOwners.Contains((byte)0)) FinishOnScores(State.Scores);
        return CommandResult.Success;
    }

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        writer.WriteBytes([Config.Width, Config.Height, Config.PlayerCount]);
        Match.Record.Write(ref writer);
        for (int seat = 1; seat <= Config.PlayerCount; seat++) writer.WriteUInt16(State.Scores[seat]);
        writer.WriteBytes(State.HorizontalLines);
        writer.WriteBytes(State.VerticalLines);
        writer.WriteBytes(State.BoxOwners);
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        // Refuses a short payload before any read, so the reads below need no length check of
        // their own.
        if (reader.RemainingBytes < PayloadLength) return false;

        reader.ReadByte(out byte width);
        reader.ReadByte(out byte height);
        reader.ReadByte(out byte playerCount);
        // A snapshot of another board size or seat count is refused here, while the state is still
        // untouched. The tables below are filled in place and have no way back.
        if ((width, height, playerCount) != (Config.Width, Config.Height, Config.PlayerCount)) return false;

        var loaded = MatchRecord.Read(ref reader);
        Span<ushort> scores = stackalloc ushort[playerCount];
        foreach (ref ushort score in scores) reader.ReadUInt16(out score);

        LoadTable(ref reader, State.HorizontalLines, SnapshotChange.Line, announceChanges);
        LoadTable(ref reader, State.VerticalLines, SnapshotChange.Line, announceChanges);
        LoadTable(ref reader, State.BoxOwners, SnapshotChange.Box, announceChanges);
        // Saved scores start at seat 1, so they are copied past the unused slot 0.
        scores.CopyTo(State.Scores.AsSpan(1));
        LoadMatch(loaded, announceChanges);
        return true;
    }

    private protected override void Raise(Action<PlayerId>? handlers, PlayerId next) => RaiseGuarded(handlers, next);

    private protected override void Raise(Action<PlayerId, bool>? handlers, PlayerId winner, bool isDraw) =>
        CallEach(handlers, (winner, isDraw), static (handler, end) => handler(end.winner, end.isDraw));

    private byte GetLine(LineOrientation orientation, int row, int column) =>
        State.HasLine(orientation, row, column) ? State.Line(orientation, row, column) : default;

    private int ClaimIfClosed(PlayerId player, int row, int column)
    {
        // Sides must be tested first: it gives 0 off the board, which keeps Box from indexing with
        // a bad row or column.
        if (State.Sides(row, column) < 4 || State.Box(row, column) != 0) return 0;

        State.Box(row, column) = player.Value;
        // The score is raised later, in ExecuteCommand, so the event adds the point itself.
        RaiseGuarded(OnBoxCompleted, new BoxCompletedEvent(player, (byte)row, (byte)column, (ushort)(GetScore(player) + 1)));
        return 1;
    }

    private void LoadTable(ref FastBinaryReader reader, byte[] table, byte change, bool announceChanges)
    {
        foreach (ref byte entry in table.AsSpan())
        {
            byte old = entry;
            reader.ReadByte(out entry);
            // Only entries that end up taken are announced. One that the snapshot clears changes
            // without an event.
            if (announceChanges && entry != old && entry != 0) OnSnapshotType?.Invoke(change, -1);
        }
    }

    private void LoadMatch(MatchRecord loaded, bool announceChanges)
    {
        bool turnChanged = loaded.ToMove != CurrentTurnPlayer;
        // The old turn number stays in the record until the Turn handlers have run. They see the
        // new player to move, but the turn number changes only afterwards.
        Match.Record = loaded with { TurnNumber = TurnNumber };
        if (announceChanges && turnChanged) OnSnapshotType?.Invoke(SnapshotChange.Turn, 0);

        Match.TurnNumber = loaded.TurnNumber;
        if (announceChanges && Status == MatchStatus.Finished)
            OnSnapshotType?.Invoke(SnapshotChange.Finished, IsDraw ? 0 : WinnerPlayer.Value);
    }

    private void RaiseGuarded<T>(Action<T>? handlers, T value) => CallEach(handlers, value, static (handler, arg) => handler(arg));

    private void CallEach<THandler, T>(THandler? handlers, T value, Action<THandler, T> call) where THandler : Delegate
    {
        // Handlers are called one at a time so that one that throws doesn't keep the rest from
        // running. With no subscribers the list is empty.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                call(handler, value);
            }
            catch (Exception error)
            {
                logException?.Invoke(error);
            }
        }
    }
}
