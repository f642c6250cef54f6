namespace PartyGames.Games.Ludo;

public enum PieceState : byte
{
    InBase = 0,
    OnTrack = 1,
    InHomeColumn = 2,
    Finished = 3,
}

/// <summary>A piece's place: a cell 0 to 51 of the shared track, a step 0 to 5 of its home column, or 6 once home.</summary>
public readonly record struct LudoPiece(PieceState State, byte Position);
