using FillwordsGameOK;
using FillworksSearchSystem;
using Zarvelo.Protocol;

namespace Zarvelo.Backend.Referees;

/// <summary>Finds the everyday-length words on a grid. The dictionary is read only once somebody wants the word game.</summary>
internal sealed class GridWords(ContentCipher cipher)
{
    // Longer words score like any other, but a tree of them all would take several times the memory.
    private const int LongestSought = 5;

    private readonly Lazy<CustomTrie> _shortWords = new(() =>
    {
        GridDictionary.Load(SharedContent.ReadWordList(cipher));
        return new CustomTrie(GridDictionary.Words.Where(word => word.Length <= LongestSought), LetterGrid.Alphabet);
    });

    /// <summary>Reads the dictionary in the background, so that it need not hold up the sequencer later.</summary>
    public void Preload() => _ = Task.Run(() => _shortWords.Value);

    /// <summary>A path of cell indexes for each word found.</summary>
    public List<byte[]> FindPaths(string letters, int size, Random random) =>
        new GridWordSearchEngine(_shortWords.Value, random)
            .FindAllWords(GridWordSearchEngine.ConvertToGrid(size, letters))
            .ConvertAll(word => word.Path.Select(cell => (byte)(cell.Y * size + cell.X)).ToArray());
}
