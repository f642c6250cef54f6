using FillwordsGameOK;
using Zarvelo.Protocol;

namespace Zarvelo.ContentBuild;

/// <summary>Derives the word grid's dictionary from a spelling dictionary: the headwords that the grid's letters can spell.</summary>
internal static class WordList
{
    public static void Derive(Build build)
    {
        // An entry is a headword, then a slash and its affix flags if it has any.
        var words = File.ReadLines(build.Package("dictionary-fa/index.dic"))
            .Select(entry => LetterGrid.Spell(entry.Split('/')[0].Trim()))
            .Where(word => word.Length >= 2 && word.All(LetterGrid.Alphabet.Contains))
            .Distinct()
            .Order(StringComparer.Ordinal);
        build.WriteEnciphered(SharedContent.WordListFile, string.Join('\n', words));
    }
}
