namespace FillwordsGameOK;

/// <summary>The letters of the word grid.</summary>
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
}
