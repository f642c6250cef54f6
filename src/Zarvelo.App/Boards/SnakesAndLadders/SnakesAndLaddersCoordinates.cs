using System.Numerics;

namespace Zarvelo.Boards.SnakesAndLadders;

/// <summary>The squares wind from 1 at the bottom left to 100 at the top left. Rows count from the bottom.</summary>
public static class SnakesAndLaddersCoordinates
{
    public const int BoardDimension = 10;
    public const int TotalSquares = 100;

    public static (int Column, int Row) GetGridPosition(byte squareNumber)
    {
        var (row, along) = Math.DivRem(Math.Clamp((int)squareNumber, 1, TotalSquares) - 1, BoardDimension);
        return (row % 2 == 0 ? along : BoardDimension - 1 - along, row);
    }

    public static Vector2 GetLocalPosition(int col, int row, float cellSize, float cellSpacing, float originX, float originY) =>
        new Vector2(originX, originY) + (cellSize + cellSpacing) * new Vector2(col, row);
}
