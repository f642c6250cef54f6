/*
 * Names the seat asking to roll; the engine refuses it out of turn.
 */
using PartyGames.Core;

namespace PartyGames.Games.SnakesAndLadders;

public readonly record struct RollDiceCommand(PlayerId Player) : IGameCommand;
