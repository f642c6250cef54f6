namespace FillwordsGameOK;

/// <summary>The one dictionary that every word grid of the process shares. The first list with a word in it stays for good.</summary>
public static class GridDictionary
{
    private static readonly Lock Loading = new();

    // Published whole and never changed afterwards, so look-ups need no lock and never see half a list.
    private static volatile Dictionary<string, string> _words = [];

    public static bool IsLoaded => _words.Count > 0;

    /// <summary>The words as the list spelled them.</summary>
    public static IEnumerable<string> Words => _words.Values;

    public static string? Find(string gridSpelling) => _words.GetValueOrDefault(gridSpelling);

    /// <summary>Reads one word a line.</summary>
    public static void Load(string text)
    {
        lock (Loading)
        {
            if (IsLoaded)
                return;

            var lines = text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var words = new Dictionary<string, string>(lines.Length);
            foreach (var word in lines.Where(line => line.Length >= 2).Select(line => line.ToUpperInvariant()))
                words.TryAdd(LetterGrid.Spell(word), word);
            _words = words;
        }
    }
}
