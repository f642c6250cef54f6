/*
 * Runs a dictionary loader, a text normalizer and a word game engine on a test stage. xUnit builds
 * a new instance for each test, so the constructor sets up a fresh dictionary and a normalizer
 * that refers to it. The dictionary is not loaded at that point: a test that needs its words calls
 * Load or runs the stage until IsLoaded. The normalizer's results are text files in
 * Engine.DataFolder, read back through Written, and its messages are caught by the log recorder.
 */
using Game.GameProcess;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Kit;

public sealed class WordToolTests : IDisposable
{
    private readonly TestStage _stage = new();
    private readonly LogRecorder _log = new();
    private readonly DictionaryManager _dictionary;
    private readonly PersianTextNormalizer _normalizer;

    public WordToolTests()
    {
        // The two lists mix \r\n, lone \r and \n endings, padding, a one-letter entry, an escaped
        // word and two casings of one word. Of the seven entries, four survive a load.
        _dictionary = _stage.Root.Child("Dictionary").Add(new DictionaryManager
        {
            dictionaryFile = [new("fruit", "سیب\r\n  کتاب \rو\n\u06A9\u0648\u0646\n"), new("sky", "آسمان\nWord\nWORD")],
        });
        _normalizer = _stage.Root.Add(new PersianTextNormalizer { Dictionary = _dictionary });
    }

    public void Dispose()
    {
        _log.Dispose();
        _stage.Dispose();
    }

    [Fact]
    public void The_dictionary_cleans_its_words_and_can_be_loaded_again()
    {
        // A word added at runtime is found before any load, but the load replaces the whole
        // content, so it is missing from the list below.
        _dictionary.AddWordRuntime("زود");
        Assert.True(_dictionary.ContainsWord("زود") && !_dictionary.IsLoaded);

        Load();
        Assert.Equal(["سیب", "کتاب", "اسمان", "Word"], _dictionary.GetAllWords());
        Assert.True(_dictionary.ContainsWord("آسمان"));
        // The two lookups differ: ContainsWord folds آ to ا before it looks, while FindAndGetWord
        // ignores case only, returns the stored spelling, and gives null for the unfolded form.
        Assert.Equal(("Word", null), (_dictionary.FindAndGetWord("word"), _dictionary.FindAndGetWord("آسمان")));
        // The array holds exact lengths, not a range: the four-letter words stay out. Asking for
        // 10 yields just the two that fit, sorted here because their order is random.
        Assert.Equal(["اسمان", "سیب"], _dictionary.GetRandomWordsAsList([3, 5], 10).Order(StringComparer.Ordinal));
        Assert.Equal((2, 4), (_dictionary.GetRandomWordsAsHashSet(2).Count, _dictionary.GetRandomWordsAsHashSet(99).Count));

        (_dictionary.dictionaryFile, _dictionary._ignoreCase) = ([new("other", "باران\nRain\nRAIN")], false);
        Load();
        // Case is settled while loading: Rain and RAIN stay two words although the switch is
        // turned on again afterwards.
        _dictionary._ignoreCase = true;
        Assert.Equal(["باران", "Rain", "RAIN"], _dictionary.GetAllWords());
        Assert.Equal(3, _dictionary.GetRandomWordsAsHashSet(9).Count);

        // The one-letter entry is dropped, which leaves no words. The load then ends in an error
        // with the old words gone, so the wait is for the log entry and not for IsLoaded.
        _dictionary.dictionaryFile = [new("empty", "و")];
        _dictionary.LoadDictionary();
        _stage.Until(() => _log.Of(LogKind.Error).Length == 1);
        Assert.False(_dictionary.IsLoaded || _dictionary.ContainsWord("باران"));
        Assert.True(_stage.Root.Child("Second").Add<DictionaryManager>().IsDestroyed);
    }

    /// <summary>
    /// Arabic kaf and yeh become the Persian letters, hamza on alef and vowel marks go, and a
    /// zero-width non-joiner becomes a space. Digits are dropped or turned into Persian ones, and
    /// "،abc" with its line break leaves a single space.
    /// </summary>
    [Theory]
    [InlineData("\u0643تاب\u200Cها 123", false, "کتاب ها")]
    [InlineData("\u0643تاب\u200Cها 123", true, "کتاب ها ۱۲۳")]
    [InlineData(" س\u064Eلام،abc\n\u0623م\u064Aد ", false, "سلام امید")]
    public void Normalising_folds_Arabic_forms_and_drops_the_rest(string text, bool keepNumbers, string expected)
    {
        _normalizer.keepNumbers = keepNumbers;
        Assert.Equal(expected, _normalizer.NormalizeWithWhitelist(text));
    }

    [Fact]
    public void Lists_are_written_in_Persian_order_and_one_that_cannot_be_is_not_counted()
    {
        // The first name points into a folder that does not exist, so its write fails and is
        // logged. The null and blank assets yield no file. From the last one the repeat, the
        // one-letter word and the eleven-letter word are dropped.
        _normalizer.textAssetsToProcess = [new("no/folder", "سیب"), null, new("blank", " "), new("a", "یاس تاب و پا تاب ابپتثجچحخدذ")];
        _normalizer.ProcessFiles();

        // Comparing bytes also pins UTF-8 without a byte order mark and \n endings. Code point
        // order would put تاب before پا.
        Assert.Equal("پا\nتاب\nیاس\n"u8.ToArray(), File.ReadAllBytes(Path.Combine(Engine.DataFolder, "a_Corrected.txt")));
        Assert.StartsWith("❌", Assert.Single(_log.Of(LogKind.Error)));
        Assert.Single(_log.Of(LogKind.Info), line => line.StartsWith('✅'));
        Assert.Contains("🎉 Processing Complete! 1 individual files saved.", _log.Of(LogKind.Info));
    }

    [Fact]
    public void Headwords_and_merged_lists_come_shortest_first()
    {
        _normalizer.textAssetsToProcess = [new("a", "آسمان: فلک\nسیب: میوه"), new("b", "اسمان سیب")];
        _normalizer.MergeFilename = "all.txt";
        _normalizer.RemoveProcessFiles();
        // Merging starts from the assets again, not from the headword file just written, so فلک
        // and میوه return. آسمان and اسمان count as one word, kept in the spelling met first.
        _normalizer.MergeAllFiles();

        Assert.Equal(["سیب", "آسمان"], Written("a_Corrected.txt"));
        Assert.Equal(["سیب", "فلک", "میوه", "آسمان"], Written("all.txt"));
    }

    [Fact]
    public void Checking_writes_nothing_until_the_dictionary_has_loaded()
    {
        _normalizer.textAssetsToProcess = [new("a", "سیب ززز ژژژ"), new("b", "آسمان ققق")];
        _normalizer.FindFoundWords();
        Assert.Empty(Directory.GetFiles(Engine.DataFolder, "*.txt"));

        // No LoadDictionary call is needed here; running frames is enough for the dictionary to
        // load.
        _stage.Until(() => _dictionary.IsLoaded);
        _normalizer.FindFoundWords();
        Assert.Equal(["سیب", "آسمان"], [.. Written("a_Corrected.txt"), .. Written("b_Corrected.txt")]);
        // Unknown words from both assets are gathered in one file, named after the first asset.
        Assert.Equal(["ززز", "ژژژ", "ققق"], Written("a_Corrected.txt_NoFound.txt"));
    }

    [Fact]
    public void A_list_of_unset_assets_is_processed_to_nothing_and_only_an_empty_one_is_refused()
    {
        Load();
        // The guard looks at the length of the list, not its content: one null entry passes and
        // ends in a count of zero.
        _normalizer.textAssetsToProcess = [null];
        _normalizer.ProcessFiles();
        _normalizer.FindFoundWords();
        Assert.Empty(_log.Of(LogKind.Warning));
        Assert.Equal(2, _log.Of(LogKind.Info).Count(line => line == "🎉 Processing Complete! 0 individual files saved."));
        Assert.Empty(Directory.GetFiles(Engine.DataFolder, "*.txt"));

        _normalizer.textAssetsToProcess = [];
        _normalizer.ProcessFiles();
        Assert.Equal("⚠️ No files selected for processing.", Assert.Single(_log.Of(LogKind.Warning)));
    }

    [Fact]
    public void Levels_list_every_word_that_their_letters_make()
    {
        var engine = _stage.Root.Add<WordGameEngine>();
        _stage.Step();
        // Letters match in any order with آ folded to ا, yet the result shows the word as spelled
        // in the list. The next case gives the longest words first.
        Assert.Equal(["آسمان"], engine.FindWordsFromLetters("نامسا"));
        Assert.Equal(["کتاب", "تاب", "تک"], engine.FindWordsFromLetters(" \u0643تاب "));
        Assert.Empty(engine.FindWordsFromLetters(""));

        var level = engine.GenerateRandomLevel(40)!;
        Assert.Contains(level.RootWord, level.ValidWords);
        Assert.Equal(level.RootWord.Order(), level.ScrambledLetters.Order());

        _stage.Press(Key.Digit1);
        Assert.Equal(2, _log.Of(LogKind.Info).Count(line => line.Contains("Random Found")));

        // Changing the file has no effect on the words until InitializeDictionary reads it.
        // Two-letter words alone give no level, hence null.
        engine.dictionaryFile = new("short", "تک\nپا");
        engine.InitializeDictionary();
        Assert.Null(engine.GenerateRandomLevel(2));
    }

    private static string[] Written(string file) => File.ReadAllLines(Path.Combine(Engine.DataFolder, file));

    /// <summary>
    /// Use this only with lists that leave at least one word, because IsLoaded stays false
    /// otherwise.
    /// </summary>
    private void Load()
    {
        _dictionary.LoadDictionary();
        _stage.Until(() => _dictionary.IsLoaded);
    }
}
