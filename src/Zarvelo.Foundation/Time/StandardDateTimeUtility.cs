using System.Globalization;
using Game;
using Zarvelo.Stage;

namespace Core.Utilities.Time;

/// <summary>Iran standard time, whatever the device's zone, and the app's one way to write and read a date-time.</summary>
public static class StandardDateTimeUtility
{
    public const string STANDARD_TIME_FORMAT = "yyyy'/'MM'/'dd HH:mm:ss";

    private static readonly TimeSpan s_DefaultUtcOffset = new(3, 30, 0);
    private static readonly CultureInfo s_InvariantCulture = CultureInfo.InvariantCulture;

    private const DateTimeStyles GeneralStyles = DateTimeStyles.AdjustToUniversal | DateTimeStyles.NoCurrentDateDefault;

    private static readonly string[] s_SupportedInputFormats =
    [
        "yyyy/MM/dd HH:mm:ss", "yyyy/M/d HH:mm:ss", "yyyy/MM/dd H:m:s", "yyyy/M/d H:m:s", "yyyy-MM-dd HH:mm:ss",
        "yyyy-M-d HH:mm:ss", "yyyy.MM.dd HH:mm:ss", "yyyy/MM/dd hh:mm:ss tt", "yyyy/MM/dd", "yyyy-MM-dd",
    ];

    public static DateTime GetNow(TimeSpan? customOffset = null) =>
        Engine.Clock.GetUtcNow().DateTime + (customOffset ?? s_DefaultUtcOffset);

    public static string GetFormattedNow(TimeSpan? customOffset = null) => FormatToStandardString(GetNow(customOffset));

    public static string FormatToStandardString(DateTime dateTime) => dateTime.ToString(STANDARD_TIME_FORMAT, s_InvariantCulture);

    /// <summary>
    /// Reads a Gregorian date in any digits and separators. A text that names a zone is read as UTC, and a time with no
    /// date falls on no day rather than on the machine's today, which would hang on its zone.
    /// </summary>
    public static bool TrySanitizeAndParse(string? rawInput, out DateTime resultDateTime, out string resultFormattedString)
    {
        var text = SanitizeStringCharacters(rawInput);
        var parsed = DateTime.TryParseExact(text, s_SupportedInputFormats, s_InvariantCulture, DateTimeStyles.None, out resultDateTime)
            || DateTime.TryParse(text, s_InvariantCulture, GeneralStyles, out resultDateTime);
        resultFormattedString = parsed ? FormatToStandardString(resultDateTime) : "";
        return parsed;
    }

    /// <summary>ASCII digits, "/" between the parts of the date, no white space around.</summary>
    public static string SanitizeStringCharacters(string? input) =>
        (Utility.ConvertPersianDigitsToEnglish(input) ?? "").Replace('-', '/').Replace('.', '/').Replace('\\', '/').Trim();
}
