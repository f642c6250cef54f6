namespace FillwordsGameOK;

/// <summary>The letters of the word grid and the paths that can be traced over them.</summary>
public static class LetterGrid
{
    public const string Alphabet = "ضصثقفغعهخحجچپشسیبلاتنمکگظطزژرذدو";
    public const string RareLetters = "ضصثقغعظطذ";

    /// <summary>The grid has no alef with madda; words that do are spelled with a plain alef.</summary>
    public static string Spell(string word) => word.Replace('آ', 'ا');

    /// <summary>Draws a square of letters, row by row, in which no rare letter occurs twice.</summary>
    public static string Draw(int size, Random random)
    {
        var pool = Alphabet.ToList();
        var letters = new char[size * size];
        foreach (ref var letter in letters.AsSpan())
        {
            letter = pool[random.Next(pool.Count)];
            if (RareLetters.Contains(letter))
                pool.Remove(letter);
        }
        return new string(letters);
    }

    /// <summary>Whether the cells lie on the grid, each touching the one before, and none comes twice.</summary>
    public static bool IsPath(ReadOnlySpan<byte> cells, int size)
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
