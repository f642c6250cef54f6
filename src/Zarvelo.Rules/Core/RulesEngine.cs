namespace PartyGames.Core;

/// <summary>The turn order, life cycle and snapshot envelope that the games share. Events are raised inside the call.</summary>
public abstract class RulesEngine(MatchState match) : IGameEngine
{
    public const byte CurrentSnapshotVersion = SnapshotFormat.Version;

    public event Action<PlayerId>? OnTurnChanged;

    /// <summary>The winner (nobody after a draw) and whether it was a draw.</summary>
    public event Action<PlayerId, bool>? OnGameEnded;

    public event Action<SnapshotLoadMode>? OnSnapshotRestored;

    public abstract GameId GameId { get; }
    public MatchStatus Status => Match.Status;
    public PlayerId CurrentTurnPlayer => Match.CurrentTurnPlayer;
    public int TurnNumber => Match.TurnNumber;
    public PlayerId WinnerPlayer => Match.WinnerPlayer;
    public bool IsDraw => Match.IsDraw;

    protected MatchState Match { get; } = match;
    protected abstract int PayloadLength { get; }

    /// <summary>The length to which <see cref="CreateSnapshot"/> pads with zeros.</summary>
    protected virtual int PaddedSnapshotLength => 0;

    protected virtual int ShortestLoadableLength => SnapshotLength;

    private int SnapshotLength => SnapshotHeader.HeaderSize + PayloadLength;

    public void StartGame() => Match.Status = MatchStatus.InProgress;

    public void StopGame() => Match.Status = MatchStatus.Finished;

    public virtual void ResetGame() => Match.Reset();

    public byte[] CreateSnapshot()
    {
        var snapshot = new byte[Math.Max(SnapshotLength, PaddedSnapshotLength)];
        if (WriteSnapshot(snapshot) != SnapshotLength)
            throw new InvalidOperationException("Snapshot size mismatch during creation.");
        return snapshot;
    }

    public int WriteSnapshot(Span<byte> destination)
    {
        if (destination.Length < SnapshotLength) return -1;

        var writer = new FastBinaryWriter(destination[SnapshotHeader.HeaderSize..SnapshotLength]);
        WritePayload(ref writer);
        return SnapshotFormat.Seal(destination, GameId, writer.BytesWritten);
    }

    public bool LoadSnapshot(ReadOnlySpan<byte> snapshot, SnapshotLoadMode mode)
    {
        if (snapshot.Length < ShortestLoadableLength || !SnapshotFormat.TryOpen(snapshot, GameId, out var payload)) return false;

        var reader = new FastBinaryReader(payload);
        if (!TryLoadPayload(ref reader, announceChanges: mode == SnapshotLoadMode.Optimized)) return false;

        OnSnapshotRestored?.Invoke(mode);
        return true;
    }

    protected abstract void WritePayload(ref FastBinaryWriter writer);

    /// <summary>Must make every check before it changes anything.</summary>
    protected abstract bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges);

    protected CommandResult CheckTurn(PlayerId player, int playerCount)
    {
        if (Status != MatchStatus.InProgress) return CommandResult.Failure(CommandErrorCode.InvalidGamePhase);

        // Snapshots are not range-checked, so the turn may lie with a seat that this match does not have.
        bool mayMove = player == CurrentTurnPlayer && player.IsSeated(playerCount);
        return mayMove ? CommandResult.Success : CommandResult.Failure(CommandErrorCode.NotPlayerTurn);
    }

    protected void PassTurn(int playerCount)
    {
        Match.CurrentTurnPlayer = CurrentTurnPlayer.Next(playerCount);
        Match.TurnNumber++;
        AnnounceTurn();
    }

    protected void AnnounceTurn() => Raise(OnTurnChanged, CurrentTurnPlayer);

    protected void Finish(PlayerId winner, bool isDraw = false)
    {
        (Match.Status, Match.WinnerPlayer, Match.IsDraw) = (MatchStatus.Finished, winner, isDraw);
        Raise(OnGameEnded, winner, isDraw);
    }

    /// <summary>Ends the match for the highest of the scores, indexed by seat; a shared highest score is a draw.</summary>
    protected void FinishOnScores(ReadOnlySpan<ushort> scores)
    {
        var (leader, best, tied) = (PlayerId.None, 0, false);
        for (int seat = 1; seat < scores.Length; seat++)
        {
            if (scores[seat] > best) (leader, best, tied) = (new PlayerId((byte)seat), scores[seat], false);
            else if (scores[seat] == best && best > 0) tied = true;
        }

        Finish(tied ? PlayerId.None : leader, tied);
    }

    private protected virtual void Raise(Action<PlayerId>? handlers, PlayerId next) => handlers?.Invoke(next);

    private protected virtual void Raise(Action<PlayerId, bool>? handlers, PlayerId winner, bool isDraw) =>
        handlers?.Invoke(winner, isDraw);
}
