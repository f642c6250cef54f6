namespace PartyGames.Games.Backgammon.AI;

/// <summary>A legal move for one die, with the place it leads to.</summary>
public readonly record struct BackgammonCandidateMove(sbyte FromPoint, byte Die, sbyte ToPoint);
