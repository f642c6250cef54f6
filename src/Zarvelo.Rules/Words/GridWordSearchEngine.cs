/*
 * Search lists the start cells, then Walk goes depth first from each, moving down the trie one
 * node per cell. A branch ends as soon as no dictionary word begins with its letters. The path and
 * start list are fields reused between searches, while Hunt carries the grid, limits and results
 * of a single one. Walk removes the cell it added before returning, so the path is empty again for
 * the next start.
 */
using System.Runtime.InteropServices;

namespace FillworksSearchSystem;

/// <summary>
/// Finds the dictionary words that can be traced through neighbouring cells of a grid indexed [x, y].
/// It walks in random order, so a limited search gives different words each time. One thread at a time.
/// </summary>
public sealed class GridWordSearchEngine(CustomTrie trie, Random? random = null)
{
    private static readonly (int Dx, int Dy)[] Directions = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private readonly Random _rng = random ?? new Random();
    private readonly List<(int X, int Y)> _path = new(100);
    private readonly List<(int X, int Y)> _startPositions = new(100);

    /// <summary>Lays out letters given row by row.</summary>
    public static char[,] ConvertToGrid(int boardSize, ReadOnlySpan<char> letters)
    {
        var grid = new char[boardSize, boardSize];
        // The column comes first: on a board of 4, cell 6 goes to [2, 1].
        for (int cell = 0; cell < grid.Length; cell++) grid[cell % boardSize, cell / boardSize] = letters[cell];
        return grid;
    }

    public List<FoundWord> FindAllWords(char[,] grid) => Search(grid, SearchOptions.Default);

    public List<FoundWord> FindWordsWithLimit(char[,] grid, int maxCount, int minLength, int maxLength) =>
        Search(grid, new SearchOptions(minLength, maxLength, maxCount, RandomizeStartPositions: true));

    /// <summary>Each word once, with the first path found for it.</summary>
    public List<FoundWord> Search(char[,] grid, SearchOptions options)
    {
        _startPositions.Clear();
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            for (int y = 0; y < grid.GetLength(1); y++) _startPositions.Add((x, y));
        }

        if (options.RandomizeStartPositions) ShuffleList(_startPositions);

        var hunt = new Hunt(grid, options);
        foreach (var (x, y) in _startPositions) Walk(hunt, x, y, trie.GetRoot());
        return hunt.Results;
    }

    /// <summary>
    /// Shuffles the list's own storage in place, without a copy.
    /// </summary>
    public void ShuffleList<T>(List<T> list) => _rng.Shuffle(CollectionsMarshal.AsSpan(list));

    private void Walk(Hunt hunt, int x, int y, FastTrieNode prefix)
    {
        // The length test precedes adding this cell, so a path reaches MaxLength cells at most.
        // The bounds test must come before the grid is read below.
        if (hunt.HasEnough || _path.Count >= hunt.Options.MaxLength || !hunt.IsOnGrid(x, y)) return;
        if (!trie.TryGetIndex(hunt.Grid[x, y], out int slot) || prefix.Children[slot] is not { } node) return;
        // A cell may be used only once in a path.
        if (_path.Contains((x, y))) return;

        _path.Add((x, y));
        // The path is copied because the walk goes on changing it. The walk then continues, since
        // a longer word may start with this one.
        if (_path.Count >= hunt.Options.MinLength && node.CompleteWord is { } word && hunt.Seen.Add(word))
            hunt.Results.Add(new FoundWord(word, [.. _path]));

        // A random first direction, then the others in circular order, tries all eight once:
        // starting at 6 gives 6, 7, 0, 1 and so on.
        int first = _rng.Next(Directions.Length);
        for (int turn = 0; turn < Directions.Length; turn++)
        {
            var (dx, dy) = Directions[(first + turn) % Directions.Length];
            Walk(hunt, x + dx, y + dy, node);
        }

        // Frees the cell for other paths.
        _path.RemoveAt(_path.Count - 1);
    }

    private sealed record Hunt(char[,] Grid, SearchOptions Options)
    {
        public List<FoundWord> Results { get; } = [];
        public HashSet<string> Seen { get; } = [];
        /// <summary>
        /// Tested on every call to Walk, so once the limit is met the remaining recursion unwinds
        /// without adding words.
        /// </summary>
        public bool HasEnough => Options.MaxWordCount > 0 && Results.Count >= Options.MaxWordCount;

        public bool IsOnGrid(int x, int y) => x >= 0 && x < Grid.GetLength(0) && y >= 0 && y < Grid.GetLength(1);
    }
}
