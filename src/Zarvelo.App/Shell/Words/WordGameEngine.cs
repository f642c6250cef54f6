/*
 * Finds which words of a loaded list can be spelled from given letters, using each letter no more
 * often than it was given. InitializeDictionary has to run first: it fills a set and a list with
 * the same words through AddWords. FindWordsFromLetters then searches the set, be it for a fixed
 * word, for random letters or for the shuffled root of a level that GenerateRandomLevel picked
 * from the list.
 */
using Game;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <param name="ValidWords">Every word that the letters make, longest first.</param>
public sealed record LevelData(string RootWord, string ScrambledLetters, List<string> ValidWords);

/// <summary>A prototype of levels for a letters-to-words game. It logs two samples when it starts, and another on the key 1.</summary>
public sealed class WordGameEngine : Component
{
    private static readonly string[] MockWords =
    [
        "سیب", "یاس", "آسیب", "سیاه", "سایه", "همسایه", "آسمان", "ریسمان", "رسم",
        "سرم", "موس", "سماور", "کتاب", "تک", "تاب", "باتری", "تاریک", "ریکا",
    ];

    /// <summary>
    /// Holds the same words as wordList. The set turns duplicates away, while the list allows a
    /// random pick by index.
    /// </summary>
    private readonly HashSet<string> wordSet = [];
    private readonly List<string> wordList = [];

    public WordSource? dictionaryFile { get; set; }
    public int MinimumLength { get; set; } = 3;
    public string myWord { get; set; } = "آسمان";

    /// <summary>Below three, the random search is off.</summary>
    public int RandomWordLength { get; set; } = 6;

    /// <summary>
    /// Dropping spaces and half-spaces makes one word of a compound. Dictionary words and player
    /// letters both pass through here, so that they compare equal; null gives an empty string.
    /// </summary>
    public static string NormalizeText(string? text) =>
        (text ?? "").Trim().Replace('\u064A', 'ی').Replace('\u0643', 'ک').Replace("\u200C", "").Replace(" ", "");

    public static Dictionary<char, int> GetCharFrequency(string str) => str.CountBy(letter => letter).ToDictionary();

    /// <summary>
    /// A letter that is not available counts as 0. The letters of "کتاب" make "تاب", but "همسایه"
    /// needs two of "ه", so a single one is not enough.
    /// </summary>
    public static bool CanMakeWord(string word, IReadOnlyDictionary<char, int> availableChars) =>
        word.All(letter => availableChars.GetValueOrDefault(letter) >= word.AsSpan().Count(letter));

    public static string ShuffleString(string str) => string.Concat(str.Shuffle());

    public void InitializeDictionary()
    {
        wordSet.Clear();
        wordList.Clear();
        if (dictionaryFile is null)
        {
            EngineLog.Warning("No Dictionary File assigned! Using mock data.");
            LoadMockData();
            return;
        }

        AddWords(dictionaryFile.Lines().Select(NormalizeText).Where(word => word.Length >= MinimumLength));
        EngineLog.Info($"Dictionary Loaded: {wordSet.Count} words.");
    }

    /// <summary>
    /// MinimumLength is not applied here, so the two-letter "تک" is included even at the default of
    /// 3.
    /// </summary>
    public void LoadMockData() => AddWords(MockWords.Select(NormalizeText));

    public List<string> FindWordsFromLetters(string? inputLetters)
    {
        var letters = NormalizeText(inputLetters);
        var available = GetCharFrequency(letters);
        return [.. wordSet.Where(word => word.Length <= letters.Length && CanSpell(word))
            .OrderByDescending(word => word.Length)
            .ThenBy(word => word, StringComparer.CurrentCulture)];

        // A word that starts with a madda gets a second try in its plain form, so letters without
        // the madda can spell it too.
        bool CanSpell(string word) =>
            CanMakeWord(word, available) || (word.StartsWith(Alef.WithMadda) && CanMakeWord(Alef.Plain(word), available));
    }

    /// <summary>A level from a word of that length, or of any length from three; null when there is no such word.</summary>
    public LevelData? GenerateRandomLevel(int length)
    {
        var candidates = wordList.FindAll(word => word.Length == length);
        if (candidates.Count == 0)
            candidates = wordList.FindAll(word => word.Length > 2);
        if (candidates.Count == 0)
            return null;

        // The list cannot be empty here, which the index relies on.
        var root = candidates[Random.Shared.Next(candidates.Count)];
        var letters = ShuffleString(root);
        // The letters are the root's own in another order, so the root is itself among the words
        // found.
        return new LevelData(root, letters, FindWordsFromLetters(letters));
    }

    public void RandomGen()
    {
        if (RandomWordLength >= 3)
            LogSearch(Utility.GenerateRandom(RandomWordLength, persian: true), "Random Found");
    }

    protected override void WhenStarted()
    {
        InitializeDictionary();
        EngineLog.Info("--- Test 1: Find Words ---");
        LogSearch(myWord, "Found");
        RandomGen();

        EngineLog.Info("--- Test 2: Generate Level ---");
        // With the mock words, length 5 leaves four possible roots: "آسمان", "سماور", "باتری" and
        // "تاریک".
        if (GenerateRandomLevel(5) is not { } level)
            return;
        EngineLog.Info("Letters: " + level.ScrambledLetters);
        EngineLog.Info("Targets: " + string.Join(", ", level.ValidWords));
    }

    protected override void EachFrame()
    {
        if (Keyboard.WasPressed(Key.Digit1))
            RandomGen();
    }

    /// <summary>
    /// Add returns false for a word the set already has, so the list takes each word once, in the
    /// order of the source.
    /// </summary>
    private void AddWords(IEnumerable<string> words) => wordList.AddRange(words.Where(wordSet.Add));

    private void LogSearch(string letters, string verb)
    {
        var words = FindWordsFromLetters(letters);
        EngineLog.Info($"[{letters}] {verb} {words.Count} words:\n{string.Join('\n', words)}");
    }
}
