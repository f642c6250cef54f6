using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Game;

public static partial class Utility
{
    /// <summary>Trims the text and folds each run of white space into one space.</summary>
    public static string CleanString(string? input) => WhiteSpace().Replace(input?.Trim() ?? "", " ");

    /// <summary>Turns Persian and Arabic-Indic digits into ASCII ones; null for an empty text.</summary>
    public static string? ConvertPersianDigitsToEnglish(string? text) =>
        string.IsNullOrEmpty(text) ? null : string.Concat(text.Select(ToAsciiDigit));

    /// <summary>The digits of the text, in whatever script they are.</summary>
    public static string GetNumbers(string value) => string.Concat(value.Where(char.IsDigit));

    /// <summary>The letters of the text, in whatever script they are.</summary>
    public static string GetStrings(string value) => string.Concat(value.Where(char.IsLetter));

    public static string ReverseString(string text) => string.Concat(text.Reverse());

    public static string[]? GetLinesString(string? text, StringSplitOptions splitOption = StringSplitOptions.None) =>
        text?.Split('\n', splitOption);

    public static byte[]? GetBytes(string? text) => Attempt(() => Encoding.UTF8.GetBytes(text!));

    public static string GetString(byte[]? bytes) => Encoding.UTF8.GetString(bytes ?? []);

    /// <summary>UTF-8, unless a byte-order mark names another encoding; null for no bytes.</summary>
    public static string? BytesToStringConverted(byte[]? bytes) => bytes is null or [] ? null : ReadText(bytes);

    /// <summary>The elements as UTF-8 lines, numbers written the same in every culture.</summary>
    public static byte[]? ConvertArrayToBytes(object?[] myArray) => Attempt(() =>
        Encoding.UTF8.GetBytes(string.Concat(myArray.Select(element => string.Create(CultureInfo.InvariantCulture, $"{element}\n")))));

    private static char ToAsciiDigit(char unit) => unit switch
    {
        >= '\u06F0' and <= '\u06F9' => (char)(unit - '\u06F0' + '0'),
        >= '\u0660' and <= '\u0669' => (char)(unit - '\u0660' + '0'),
        _ => unit,
    };

    private static string ReadText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes));
        return reader.ReadToEnd();
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();
}
