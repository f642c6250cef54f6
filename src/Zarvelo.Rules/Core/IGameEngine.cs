namespace PartyGames.Core;

/// <summary>What every rules engine offers. Moves are each game's own methods.</summary>
public interface IGameEngine
{
    GameId GameId { get; }
    MatchStatus Status { get; }
    PlayerId CurrentTurnPlayer { get; }
    int TurnNumber { get; }
    PlayerId WinnerPlayer { get; }
    bool IsDraw { get; }

    /// <summary>Accepts moves from now on, even in a finished match; the position is left alone.</summary>
    void StartGame();

    /// <summary>Returns to the initial position. The dice are not reseeded.</summary>
    void ResetGame();

    /// <summary>Ends play without a result or an event.</summary>
    void StopGame();

    byte[] CreateSnapshot();

    /// <summary>Returns the bytes written, or -1 (and writes nothing) when the destination is too short.</summary>
    int WriteSnapshot(Span<byte> destination);

    /// <summary>Replaces the whole state; on false the engine is exactly as it was.</summary>
    bool LoadSnapshot(ReadOnlySpan<byte> snapshot, SnapshotLoadMode mode);
}
