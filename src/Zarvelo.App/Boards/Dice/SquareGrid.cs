using System.Numerics;

namespace Zarvelo.Boards.Dice;

/// <summary>The measures of a square board of square cells, whose middle is the origin.</summary>
public readonly record struct SquareGrid(float Side, int Dimension, float Spacing)
{
    public float CellSize => (Side - (Dimension - 1) * Spacing) / Dimension;

    /// <summary>Either coordinate of the middle of the bottom left cell.</summary>
    public float Origin => (CellSize - Side) / 2;

    /// <summary>The length of a run of cells.</summary>
    public float Span(int cells) => cells * (CellSize + Spacing) - Spacing;

    public Vector2 CenterOf(float column, float rowFromBottom) =>
        new Vector2(Origin) + (CellSize + Spacing) * new Vector2(column, rowFromBottom);
}
