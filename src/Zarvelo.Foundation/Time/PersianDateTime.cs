using System.Globalization;
using System.Text.RegularExpressions;
using Game;

namespace Zarvelo.Foundation;

/// <summary>A date-time seen through the Persian (Solar Hijri) calendar. Its texts use ASCII digits.</summary>
public readonly partial record struct PersianDateTime(DateTime DateTime)
{
    private static readonly PersianCalendar Calendar = new();

    public PersianDateTime(int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
        : this(Calendar.ToDateTime(year, month, day, hour, minute, second, 0))
    {
    }

    public int Year => Calendar.GetYear(DateTime);
    public int Month => Calendar.GetMonth(DateTime);
    public int Day => Calendar.GetDayOfMonth(DateTime);
    public int Hour => DateTime.Hour;
    public int Minute => DateTime.Minute;
    public int Second => DateTime.Second;
    public DayOfWeek DayOfWeek => DateTime.DayOfWeek;
    public int DaysInMonth => Calendar.GetDaysInMonth(Year, Month);

    /// <summary>The day of the Persian week: 0 on Saturday, 6 on Friday.</summary>
    public int DaysSinceSaturday => ((int)DayOfWeek + 1) % 7;

    /// <summary>The same day at midnight.</summary>
    public PersianDateTime Date => new(DateTime.Date);

    public static TimeSpan operator -(PersianDateTime later, PersianDateTime earlier) => later.DateTime - earlier.DateTime;

    /// <summary>The date written as the number yyyyMMdd.</summary>
    public static PersianDateTime FromNumber(int number) => new(number / 10_000, number / 100 % 100, number % 100);

    /// <summary>Reads "1403/02/11" or "1403-2-11", in any digits, with or without a time of day.</summary>
    /// <exception cref="FormatException">The text is not such a date.</exception>
    public static PersianDateTime Parse(string? text) =>
        TryParse(text, out var date) ? date : throw new FormatException($"'{text}' is not a Persian date.");

    public static bool TryParse(string? text, out PersianDateTime date)
    {
        date = default;
        var match = Layout().Match(Utility.ConvertPersianDigitsToEnglish(text) ?? "");
        if (!match.Success)
            return false;

        int Field(int group) => match.Groups[group].Success ? int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture) : 0;
        try
        {
            date = new PersianDateTime(Field(1), Field(2), Field(3), Field(4), Field(5), Field(6));
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    public PersianDateTime AddDays(double days) => new(DateTime.AddDays(days));

    /// <inheritdoc cref="FromNumber"/>
    public int ToNumber() => (Year * 10_000) + (Month * 100) + Day;

    public override string ToString() => $"{Year:D4}/{Month:D2}/{Day:D2} {Hour:D2}:{Minute:D2}:{Second:D2}";

    [GeneratedRegex(@"^\s*([0-9]{4})[/-]([0-9]{1,2})[/-]([0-9]{1,2})(?:\s+([0-9]{1,2}):([0-9]{1,2})(?::([0-9]{1,2}))?)?\s*$")]
    private static partial Regex Layout();
}
