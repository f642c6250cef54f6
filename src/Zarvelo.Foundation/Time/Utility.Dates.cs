using Core.Utilities.Time;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>Reads a Gregorian date text; <see cref="DateTime.MinValue"/> when it is none.</summary>
    public static DateTime DateParse(string? date) =>
        StandardDateTimeUtility.TrySanitizeAndParse(date, out var parsed, out _) ? parsed : DateTime.MinValue;

    /// <summary>Reads a Persian-calendar date text; now when it is none.</summary>
    public static PersianDateTime DatePersianParse(string? date)
    {
        EngineLog.Info($"{date}");
        return PersianDateTime.TryParse(date, out var parsed) ? parsed : TimeNowPersian;
    }

    public static void OnPersianCalendar()
    {
        var now = TimeNowPersian;
        EngineLog.Info($"{now.Month}/{now.Day}/{now.Year} {now.Hour}:{now.Minute}:{now.Second}");
    }

    /// <summary>Whether <paramref name="Date"/> has passed.</summary>
    public static bool CompareDate(DateTime Now, DateTime Date) => Now > Date;

    /// <summary>The time between the date and now: "07:09", "5:07:09", and beyond two days "2d 3h 15m".</summary>
    public static string GetPlayTime(DateTime date) => (TimeNow - date).Duration() switch
    {
        { TotalHours: < 1 } span => $@"{span:mm\:ss}",
        { TotalHours: <= 48 } span => $@"{(int)span.TotalHours}:{span:mm\:ss}",
        var span => InDays(span),
    };

    /// <summary>The time between two dates: "07:09", "3h 2m 1s" or "1d 0h 0m".</summary>
    public static string GetPlayTime(DateTime date_a, DateTime date_b) => (date_a - date_b).Duration() switch
    {
        { TotalHours: < 1 } span => $@"{span:mm\:ss}",
        var span => InHoursOrDays(span),
    };

    /// <summary>The time between two dates: "05s", "30m 05s", "3h 2m 1s" or "1d 0h 0m".</summary>
    public static string GetPlayTimeFull(DateTime date_a, DateTime date_b) => (date_a - date_b).Duration() switch
    {
        { TotalMinutes: < 1 } span => $"{span:ss}s",
        { TotalHours: < 1 } span => $"{span:mm}m {span:ss}s",
        var span => InHoursOrDays(span),
    };

    private static string InHoursOrDays(TimeSpan span) =>
        span.Days == 0 ? $"{span.Hours}h {span.Minutes}m {span.Seconds}s" : InDays(span);

    private static string InDays(TimeSpan span) => $"{span.Days}d {span.Hours}h {span.Minutes}m";
}
