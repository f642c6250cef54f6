using PartyGames.Core;

namespace PartyGames.Games.Backgammon;

/// <summary>Plays one die with a checker from a point, or from <see cref="BackgammonEngine.Bar"/>.</summary>
public readonly record struct MoveCheckerCommand(PlayerId Player, sbyte FromPoint, byte DieUsed) : IGameCommand;
