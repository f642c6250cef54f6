/*
 * Turns raw text into a list of Persian words in two stages. NormalizeWithWhitelist cleans the
 * characters, then ExtractAndStrictFilter splits the line, checks the lengths, drops duplicates
 * and sorts. WordsOf chains the two for the methods that save or merge lists. The settings are
 * read at each call, so a change counts from the next one.
 */
using System.Globalization;

namespace Zarvelo.Shell;

public sealed partial class PersianTextNormalizer
{
    public const string AllowedLetters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهیآ";
    /// <summary>
    /// Must stay in order from zero to nine, since MapCharacter uses the digit's value as an index:
    /// '3' - '0' is 3, which gives '۳'.
    /// </summary>
    public const string AllowedNumbers = "۰۱۲۳۴۵۶۷۸۹";

    private static readonly StringComparer PersianOrder = StringComparer.Create(CultureInfo.GetCultureInfo("fa-IR"), ignoreCase: false);

    public bool removeDuplicates { get; set; } = true;
    public bool keepNumbers { get; set; }
    public bool useLengthLimit { get; set; } = true;
    public int minWordLength { get; set; } = 2;
    public int maxWordLength { get; set; } = 10;

    /// <summary>Folds Arabic letters and Latin digits to their Persian forms, and invisible marks to a space.</summary>
    public static char MapCharacter(char c) => c switch
    {
        >= '0' and <= '9' => AllowedNumbers[c - '0'],
        '\u0623' or '\u0625' or '\u0671' => 'ا',
        '\u0624' => 'و',
        '\u0626' or '\u0649' or '\u064A' => 'ی',
        '\u0629' or '\u06C0' => 'ه',
        '\u0643' => 'ک',
        '\u200B' or '\u200C' or '\u200E' or '\u200F' => ' ',
        _ => c,
    };

    public bool IsNoise(char c) =>
        !char.IsWhiteSpace(c) && !AllowedLetters.Contains(c) && !(keepNumbers && AllowedNumbers.Contains(c));

    /// <summary>The text as one line of Persian words with single spaces between them.</summary>
    public string NormalizeWithWhitelist(string text)
    {
        if (string.IsNullOrEmpty(text))
            return text;
        // Vowel marks are deleted, not blanked, since a space in their place would cut the word in
        // two. Mapping comes before the noise test, because an Arabic kaf is not in AllowedLetters
        // and would be lost.
        var kept = string.Concat(text.Where(c => !IsVowelMark(c)).Select(MapCharacter).Select(c => IsNoise(c) ? ' ' : c));
        // A null separator array splits at any white space, so line breaks and tabs also end up as
        // single spaces.
        return string.Join(' ', kept.Split(default(char[]), StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The words of a normalised text that have an allowed length, in Persian order.</summary>
    public List<string> ExtractAndStrictFilter(string text) => Sorted(text
        .Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Where(word => !useLengthLimit || (word.Length >= minWordLength && word.Length <= maxWordLength)));

    private static bool IsVowelMark(char c) => c is >= '\u064B' and <= '\u065F';

    private List<string> WordsOf(string text) => ExtractAndStrictFilter(NormalizeWithWhitelist(text));

    private List<string> Sorted(IEnumerable<string> words) => [.. (removeDuplicates ? words.Distinct() : words).Order(PersianOrder)];
}
