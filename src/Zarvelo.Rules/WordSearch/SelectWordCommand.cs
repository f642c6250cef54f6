using PartyGames.Core;

namespace PartyGames.Games.WordSearch;

/// <summary>A run of cells: the first one, the step from each to the next, and their number.</summary>
public readonly record struct SelectWordCommand(
    PlayerId Player, byte StartRow, byte StartCol, sbyte DeltaRow, sbyte DeltaCol, byte Length) : IGameCommand;
