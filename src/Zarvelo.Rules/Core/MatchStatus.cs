namespace PartyGames.Core;

/// <summary>Where a match stands. Moves are accepted only while <see cref="InProgress"/>.</summary>
public enum MatchStatus : byte
{
    Uninitialized = 0,
    Initialized = 1,
    InProgress = 2,
    Finished = 3,
    Aborted = 4,
}
