using PartyGames.Core;

namespace PartyGames.Games.Ludo;

/// <summary>Moves one of the seat's four pieces by the die just rolled.</summary>
public readonly record struct MovePieceCommand(PlayerId Player, byte PieceIndex) : IGameCommand;
