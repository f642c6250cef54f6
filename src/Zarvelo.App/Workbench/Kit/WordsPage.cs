/*
 * Runs the word tools on whatever is typed in the text field. Build reads the shared word list
 * once and gives it to both the dictionary and the level generator, and the normalizer gets the
 * dictionary in turn. The buttons pass through OnText, which hands the typed text to the
 * normalizer before the chosen tool runs.
 */
using Game.GameProcess;
using Zarvelo.Look;
using Zarvelo.Protocol;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The word tools, at work on a typed text and the word grid's dictionary. Their lists go to the data folder.</summary>
internal static class WordsPage
{
    /// <summary>
    /// Mixes Arabic and Persian forms of kaf and yeh, words with and without the madda, a
    /// zero-width non-joiner, lines of the form "headword: meaning", and digits, so the tools have
    /// differences to work on.
    /// </summary>
    private const string Sample = "كتاب‌ها: نوشته\nآسمان: فلک\nسيب و اسمان و قلمبوز 123";

    public static void Build(Node body)
    {
        var words = new WordSource("words", SharedContent.ReadWordList(AppSettings.Get<ContentCipher>(ContentCipher.Section)));
        var field = body.Column().Child("Text").Sized(0, 220).Field();
        (field.MultiLine, field.Text) = (true, Sample);

        var dictionary = body.Child("Dictionary").OutsideLayout().Add(new DictionaryManager { dictionaryFile = [words] });
        var normalizer = body.Add(new PersianTextNormalizer { Dictionary = dictionary, MergeFilename = "Merged.txt" });
        var levels = body.Add(new WordGameEngine { dictionaryFile = words, MinimumLength = 4 });
        body.AddActions(
            ("Clean", "پاک‌سازی", OnText(normalizer.ProcessFiles)),
            ("Headwords", "سرواژه‌ها", OnText(normalizer.RemoveProcessFiles)),
            ("Merge", "ادغام", OnText(normalizer.MergeAllFiles)),
            ("Check", "بررسی با واژه‌نامه", OnText(normalizer.FindFoundWords)),
            ("Draw", "واژه‌های تصادفی", Draw),
            ("Search", "حروف تصادفی", levels.RandomGen));
        body.AddLog();
        // Loaded once, after the log is turned on and before any button can be pressed; Draw takes
        // its words from it.
        dictionary.LoadDictionary();

        // Wraps a tool so that field.Text is read at each press and not when the page is built.
        // Without this step the tool would work on the text of an earlier press.
        Action OnText(Action tool) => () =>
        {
            normalizer.textAssetsToProcess = [new WordSource("Workbench", field.Text)];
            tool();
        };

        void Draw() => EngineLog.Info(string.Join("، ", dictionary.GetRandomWordsAsList([4, 5], count: 5)));
    }
}
