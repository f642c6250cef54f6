namespace PartyGames.Core;

/// <summary>What a finger may trace over a square grid whose cells are numbered row by row.</summary>
public static class GridPath
{
    /// <summary>Whether the cells lie on the grid, each touching the one before, and none comes twice.</summary>
    public static bool IsValid(ReadOnlySpan<byte> cells, int size)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] >= size * size || cells[..i].Contains(cells[i]) || (i > 0 && !Touch(cells[i - 1], cells[i], size)))
                return false;
        }
        return true;
    }

    private static bool Touch(int a, int b, int size) => Math.Abs(a % size - b % size) <= 1 && Math.Abs(a / size - b / size) <= 1;
}
