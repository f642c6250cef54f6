using System.Globalization;

namespace FillwordsGameOK;

/// <summary>The one dictionary that every word grid of the process shares. The first list with a word in it stays for good.</summary>
public static class GridDictionary
{
    private static readonly Lock Loading = new();

    // Published whole and never changed afterwards, so look-ups need no lock and never see half a list.
    private static volatile IReadOnlyDictionary<string, string> _words = new Dictionary<string, string>();

    public static bool IsLoaded => _words.Count > 0;

    /// <summary>The words as the list spelled them.</summary>
    public static IEnumerable<string> Words => _words.Values;

    public static string? Find(string gridSpelling) => _words.GetValueOrDefault(gridSpelling);

    public static void Load(string text)
    {
        lock (Loading)
        {
            if (IsLoaded)
                return;
            _words = Parse(text);
        }
    }

    /// <summary>
    /// Reads one word a line, upper-cased by the reader's own culture, and keys it by its grid spelling.
    /// Of two words with the same key the first stays.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Parse(string text)
    {
        var lines = text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var words = new Dictionary<string, string>(lines.Length);
        foreach (var word in lines.Where(line => line.Length >= 2).Select(line => line.ToUpper(CultureInfo.CurrentCulture)))
            words.TryAdd(LetterGrid.Spell(word), word);
        return words;
    }
}
