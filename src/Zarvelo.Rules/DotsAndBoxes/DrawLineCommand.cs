using PartyGames.Core;

namespace PartyGames.Games.DotsAndBoxes;

public enum LineOrientation : byte
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>Draws the line above (horizontal) or to the left of (vertical) the box at this row and column.</summary>
public readonly record struct DrawLineCommand(PlayerId Player, LineOrientation Orientation, byte Row, byte Column) : IGameCommand;
