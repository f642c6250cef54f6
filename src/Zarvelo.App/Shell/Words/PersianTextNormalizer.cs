using Game.GameProcess;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Turns raw Persian texts into clean, sorted word lists in the data folder.</summary>
public sealed partial class PersianTextNormalizer : Component
{
    public List<WordSource?>? textAssetsToProcess { get; set; } = [];
    public DictionaryManager? Dictionary { get; set; }

    /// <summary>Where <see cref="RemoveProcessFiles"/> cuts each line.</summary>
    public string RemoveAfrer { get; set; } = ":";

    /// <summary>The file that <see cref="MergeAllFiles"/> writes; with none it only counts.</summary>
    public string? MergeFilename { get; set; }

    private IEnumerable<WordSource> Sources => textAssetsToProcess?.OfType<WordSource>() ?? [];

    public static string GetNewFilePath(WordSource originalAsset) =>
        Path.Combine(Engine.DataFolder, originalAsset.Name + "_Corrected.txt");

    public static bool SaveToFile(string path, IEnumerable<string> words)
    {
        try
        {
            File.WriteAllText(path, string.Concat(words.Select(word => word + "\n")));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error("❌ Error saving file: " + error.Message);
            return false;
        }
    }

    public void ProcessFiles()
    {
        if (HasFiles())
            LogComplete(SaveEach(source => WordsOf(source.Text)));
    }

    /// <summary>Keeps only the headwords of dictionary lines, shortest first.</summary>
    public void RemoveProcessFiles()
    {
        if (HasFiles())
            LogComplete(SaveEach(source => WordsOf(string.Join('\n', source.Lines().Select(Headword))).OrderBy(word => word.Length)));
    }

    /// <summary>Joins all the lists. A word that is there both with and without its madda keeps the madda.</summary>
    public void MergeAllFiles()
    {
        if (!HasFiles("⚠️ No files selected to merge."))
            return;

        var words = Sorted(Sources.SelectMany(source => WordsOf(source.Text)));
        EngineLog.Info($"Total Before Fixed Words: {words.Count}");
        var withMadda = words.FindAll(word => word.Contains(Alef.WithMadda));
        EngineLog.Info($"AA Words: {withMadda.Count}");
        words.RemoveAll(withMadda.Select(Alef.Plain).ToHashSet().Contains);
        EngineLog.Info($"Total After Fixed Words: {words.Count}");
        if (!string.IsNullOrEmpty(MergeFilename))
            SaveToFile(Path.Combine(Engine.DataFolder, MergeFilename), words.OrderBy(word => word.Length));
    }

    /// <summary>Moves the words that the dictionary lacks to a list of their own, provided that it has loaded.</summary>
    public void FindFoundWords()
    {
        if (!HasFiles())
            return;
        if (Dictionary is not { } dictionary)
        {
            EngineLog.Warning("⚠️ No dictionary selected for processing.");
            return;
        }

        if (!dictionary.IsLoaded)
        {
            GetDictionary();
            EngineLog.Warning("⚠️ The dictionary is loading. Try again when it has loaded.");
            return;
        }

        List<string> unknown = [];
        var saved = SaveEach(source => KeepKnown(WordsOf(source.Text), dictionary, unknown));
        if (Sources.FirstOrDefault() is { } first)
            SaveToFile(GetNewFilePath(first) + "_NoFound.txt", unknown);
        LogComplete(saved);
    }

    public void GetDictionary()
    {
        if (Dictionary is { IsLoaded: false })
            Dictionary.LoadDictionary();
    }

    /// <summary>The lists are plain files, so there is nothing to refresh.</summary>
    public void RefreshDatabase() { }

    private static IEnumerable<string> KeepKnown(List<string> words, DictionaryManager dictionary, List<string> unknown)
    {
        var byKnown = words.ToLookup(dictionary.ContainsWord);
        foreach (var word in byKnown[false])
        {
            EngineLog.Info("Word: " + word + " is not found!");
            unknown.Add(word);
        }

        return byKnown[true];
    }

    private string Headword(string line) =>
        line.IndexOf(RemoveAfrer, StringComparison.Ordinal) is >= 0 and var end ? line[..end] : line;

    private bool HasFiles(string warning = "⚠️ No files selected for processing.")
    {
        if (textAssetsToProcess is { Count: > 0 })
            return true;
        EngineLog.Warning(warning);
        return false;
    }

    private static void LogComplete(int saved) => EngineLog.Info($"🎉 Processing Complete! {saved} individual files saved.");

    /// <summary>Writes each asset's list and tells how many were written.</summary>
    private int SaveEach(Func<WordSource, IEnumerable<string>> wordsOf)
    {
        var saved = 0;
        foreach (var source in Sources.Where(source => !string.IsNullOrWhiteSpace(source.Text)))
        {
            var path = GetNewFilePath(source);
            if (!SaveToFile(path, wordsOf(source)))
                continue;
            saved++;
            EngineLog.Info("✅ File Processed: " + source.Name + " \n Path: " + path);
        }

        return saved;
    }
}
