/*
 * Generates a Fillwords grid from a fixed seed. Place tries random walks for each word in turn and
 * writes the letters of the first walk that succeeds; FillGaps then gives the remaining cells
 * random letters, and bonus tiles are scattered last. A zero character in Letters marks a free
 * cell, so the gaps must be filled after all words are placed.
 */
using PartyGames.Core;
using PartyGames.Games.Fillwords;

namespace PartyGames.Presentation.Fillwords;

/// <summary>A grid with words wound through it, and one path for each word: empty when the word found no room.</summary>
public sealed class FillwordsLevel
{
    private const ulong Seed = 987654321;
    private const int Attempts = 200;
    private const string PersianLetters = "ابپتثجچحخدذرزسشصطعفقکگلمنوهی";
    private const string EnglishLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private static readonly (int Row, int Column)[] Steps = [(-1, -1), (-1, 0), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 0), (1, 1)];

    private readonly int _size;
    /// <summary>
    /// Each draw advances this one sequence, so adding, removing or reordering draws changes the
    /// generated levels.
    /// </summary>
    private DeterministicRandom _random = new(Seed);

    private FillwordsLevel(int size) => (_size, Letters, BonusTiles) = (size, new char[size * size], new BonusTileType[size * size]);

    public char[] Letters { get; }
    public WordPath[] Paths { get; private set; } = [];
    public BonusTileType[] BonusTiles { get; }

    /// <summary>The same arguments always give the same level.</summary>
    public static FillwordsLevel GenerateFillwordsLevel(int size, IEnumerable<string> targetWords, bool enableBonusTiles, bool isPersian)
    {
        var level = new FillwordsLevel(size);
        level.Paths = [.. targetWords.Select(level.Place)];
        level.FillGaps(isPersian ? PersianLetters : EnglishLetters);
        if (enableBonusTiles)
            level.ScatterBonusTiles();
        return level;
    }

    private WordPath Place(string word)
    {
        for (var attempt = 0; attempt < Attempts && word.Length > 0; attempt++)
        {
            // A failed walk has written nothing to Letters, so the next attempt starts from the
            // same grid.
            if (Wander(word) is not { } path)
                continue;
            for (var i = 0; i < path.Length; i++)
                Letters[path[i]] = word[i];
            return path;
        }
        return default;
    }

    private WordPath? Wander(string word)
    {
        var path = new WordPath();
        var cell = Draw(_size) * _size + Draw(_size);
        // A cell is usable when free or already holding the needed letter, so words may cross. A
        // negative cell means the walk is boxed in, and must be tested before indexing.
        for (var i = 0; cell >= 0 && (Letters[cell] == 0 || Letters[cell] == word[i]); i++)
        {
            path.TryAdd((byte)cell);
            if (i == word.Length - 1)
                return path;
            cell = UnvisitedNeighbour(cell, path);
        }
        return null;
    }

    private int UnvisitedNeighbour(int cell, WordPath path)
    {
        // Starts at a random direction and wraps round, so all eight are tried before giving up: a
        // start of 6 tries 6, 7, 0 and on to 5.
        var first = Draw(Steps.Length);
        for (var i = 0; i < Steps.Length; i++)
        {
            var step = Steps[(first + i) % Steps.Length];
            var (row, column) = (cell / _size + step.Row, cell % _size + step.Column);
            if (row >= 0 && row < _size && column >= 0 && column < _size && !path.Contains((byte)(row * _size + column)))
                return row * _size + column;
        }
        return -1;
    }

    private void FillGaps(string alphabet)
    {
        foreach (ref var letter in Letters.AsSpan())
        {
            if (letter == 0)
                letter = alphabet[Draw(alphabet.Length)];
        }
    }

    private void ScatterBonusTiles()
    {
        // A 5 x 5 grid gets 25 / 7 = 3 draws and a 3 x 3 grid the minimum of 2. Draws can hit the
        // same cell, where the later one wins, so there may be fewer tiles.
        for (var left = Math.Max(2, Letters.Length / 7); left > 0; left--)
            BonusTiles[Draw(Letters.Length)] = (BonusTileType)(Draw(4) + 1);
    }

    /// <summary>
    /// Gives 0 to count - 1; count must be above zero, or the remainder throws.
    /// </summary>
    private int Draw(int count) => (int)(_random.NextUInt64() % (ulong)count);
}
