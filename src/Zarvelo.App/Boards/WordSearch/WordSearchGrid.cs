/*
 * Builds a letter grid from a seed: words are placed first, then the gaps are filled with random
 * letters. Each draw comes from one random sequence, so the order of draws is part of the result,
 * and changing it changes the grid for a given seed. A cell holding the zero character counts as
 * empty until the filling step.
 */
using PartyGames.Core;

namespace Zarvelo.Boards.WordSearch;

/// <summary>A square of letters with words hidden in straight lines: along a row, down a column, or diagonally between.</summary>
public sealed class WordSearchGrid
{
    private const int Attempts = 100;
    private const string PersianLetters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
    private const string EnglishLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>
    /// No step is negative, so words never run backwards or upwards.
    /// </summary>
    private static readonly (int Row, int Column)[] Steps = [(0, 1), (1, 0), (1, 1)];

    private readonly int _size;
    private DeterministicRandom _random;

    private WordSearchGrid(int size, ulong seed) => (_size, _random, Letters) = (size, new(seed), new char[size * size]);

    /// <summary>Row by row.</summary>
    public char[] Letters { get; }

    /// <summary>The words that found room, in the order given.</summary>
    public string[] PlacedWords { get; private set; } = [];

    public static WordSearchGrid GenerateProceduralGrid(int size, IEnumerable<string> words, ulong seed, bool isPersian)
    {
        var grid = new WordSearchGrid(size, seed);
        // TryPlace writes letters as it filters. The spread runs it once per word, in order, and
        // to the end before the gaps are filled.
        grid.PlacedWords = [.. words.Where(grid.TryPlace)];
        var alphabet = isPersian ? PersianLetters : EnglishLetters;
        foreach (ref var letter in grid.Letters.AsSpan())
        {
            if (letter == 0)
                letter = alphabet[grid.Draw(alphabet.Length)];
        }
        return grid;
    }

    private bool TryPlace(string word)
    {
        // A word longer than the side skips the loop and is refused at once.
        for (var attempt = 0; attempt < Attempts && word.Length <= _size; attempt++)
        {
            var cells = DrawRun(word.Length);
            // Words may cross where their letters agree. The whole run is checked before a letter
            // is written, so a failed attempt leaves no trace.
            if (cells.Where((cell, i) => Letters[cell] != 0 && Letters[cell] != word[i]).Any())
                continue;
            for (var i = 0; i < word.Length; i++)
                Letters[cells[i]] = word[i];
            return true;
        }
        return false;
    }

    /// <summary>
    /// Limits the start so that the run stays inside the grid, which needs a length no greater than
    /// the side. For 6 letters along a row of 8, the column is drawn from 0 to 2, and the last
    /// letter lands on column 7 at most.
    /// </summary>
    private int[] DrawRun(int length)
    {
        var step = Steps[Draw(Steps.Length)];
        var row = Draw(_size - step.Row * (length - 1));
        var column = Draw(_size - step.Column * (length - 1));
        return [.. Enumerable.Range(0, length).Select(i => (row + step.Row * i) * _size + column + step.Column * i)];
    }

    /// <summary>
    /// Gives 0 to count - 1. The count must be above 0, as the remainder by zero throws.
    /// </summary>
    private int Draw(int count) => (int)(_random.NextUInt64() % (ulong)count);
}
