using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>
/// Prepares Persian text for a label. Labels join and order the letters themselves, so the text stays in logical order
/// and tags and digit runs are never disturbed; what is left to do is choosing the Persian forms.
/// </summary>
public static class PersianWriter
{
    /// <param name="farsi">Turns the Arabic yeh and kaf into the Persian letters.</param>
    [return: NotNullIfNotNull(nameof(input))]
    public static string? Fix(string? input, bool farsi = true, bool fixTextTags = true, bool preserveNumbers = true) =>
        farsi ? input?.Replace('\u064A', '\u06CC').Replace('\u0643', '\u06A9') : input;

    public static Task<string> FixWait(string input, bool farsi = true, bool fixTextTags = true, bool preserveNumbers = true) =>
        Task.Run(() => Utility.IsPersianTextFast(input) ? Fix(input, farsi, fixTextTags, preserveNumbers) : input);
}
