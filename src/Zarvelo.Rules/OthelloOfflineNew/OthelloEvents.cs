namespace OthelloGameNew;

public record struct PlayerScore(int PlayerID, int Score);

/// <summary>A cell that a snapshot changed, by its flat index.</summary>
public readonly record struct CellDiff(byte Index, byte OldValue, byte NewValue);

public delegate void PiecePlacedDelegate(Move move, int playerID);

/// <summary>The list is the engine's own buffer: read it during the call only.</summary>
public delegate void ValidMovesUpdatedDelegate(MoveList validMoves);

/// <summary>Only the first <paramref name="playerCount"/> scores count.</summary>
public delegate void GameOverDelegate(PlayerScore[] scores, int playerCount);

public delegate void BoardResetDelegate();

/// <summary>Only the first <paramref name="changeCount"/> changes count.</summary>
public delegate void StateReconciledHandler(CellDiff[] changes, int changeCount);
