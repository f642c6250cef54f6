using System.Globalization;

namespace Zarvelo.Look;

/// <summary>Numbers as Persian readers write them.</summary>
public static class Digits
{
    public static string Persian(long number) => Persian(number.ToString("N0", CultureInfo.InvariantCulture));

    public static string Persian(string text) => string.Concat(text.Select(c => char.IsAsciiDigit(c) ? (char)(c - '0' + '۰') : c));
}
