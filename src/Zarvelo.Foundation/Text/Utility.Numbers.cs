using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Game;

public static partial class Utility
{
    private const float FixedFloatScale = 10_000f;

    // Our own format, because the "fa-IR" data differs from one machine to the next. Pattern 3 is "n-".
    private static readonly NumberFormatInfo AmountFormat = new() { NumberNegativePattern = 3 };

    /// <summary>The value cut to four decimal places.</summary>
    public static float FixedFloat(float value) => DecryptFixedFloat(EncryptFixedFloat(value));

    public static int EncryptFixedFloat(float value) => (int)(value * FixedFloatScale);

    public static float DecryptFixedFloat(int value) => value / FixedFloatScale;

    /// <summary>The value rounded to one decimal place, ties to the even digit.</summary>
    public static float GetFloat(float value) => (float)Math.Round((decimal)value, 1);

    public static string FormatNumberWithCommas(int number) => FormatNumberWithCommas((long)number);

    public static string FormatNumberWithCommas(long number) => number.ToString("N0", AmountFormat);

    /// <summary>The number with at least two digits.</summary>
    public static string NumberFormatter(int number) => number.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>A price in rials as whole tomans.</summary>
    public static long GetToman(long price) => Math.Max(price, 0) / 10;

    public static class PersianNumberUtility
    {
        public static IReadOnlyDictionary<char, char> EnglishToPersianDigits { get; } =
            "0123456789".Zip("۰۱۲۳۴۵۶۷۸۹").ToDictionary().AsReadOnly();

        [return: NotNullIfNotNull(nameof(input))]
        public static string? ToPersianDigits(string? input) =>
            input is null ? null : string.Concat(input.Select(unit => EnglishToPersianDigits.GetValueOrDefault(unit, unit)));
    }
}
