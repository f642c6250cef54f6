using PartyGames.Core;

namespace PartyGames.Games.WordSearch;

/// <summary>A target word was found. One that a snapshot brings names the seat to move and gains nothing.</summary>
public readonly record struct WordFoundEvent(PlayerId Player, ushort WordId, ushort ScoreGained);
