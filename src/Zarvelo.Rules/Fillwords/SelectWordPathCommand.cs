/*
 * Carries the seat and traced cells that FillwordsEngine.ExecuteWordPath checks and scores.
 */
using PartyGames.Core;

namespace PartyGames.Games.Fillwords;

public readonly record struct SelectWordPathCommand(PlayerId Player, WordPath Path) : IGameCommand;
