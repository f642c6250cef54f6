/*
 * Turns a UTC time into Persian text, either as month and day or as an age that becomes a weekday
 * and date from ten days on. Both calendar forms pass through Write, which adds the local clock
 * time.
 */
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Zarvelo.Chat;

/// <summary>A message's time in words, by the device's zone and the Persian calendar. Empty for a time outside that calendar.</summary>
public static class MessageTime
{
    private const int Minute = 60;
    private const int Hour = 60 * Minute;
    private const int Day = 24 * Hour;

    /// <summary>
    /// Sunday comes first, to match the numbers of DayOfWeek.
    /// </summary>
    private static readonly string[] Weekdays = ["یکشنبه", "دوشنبه", "سه‌شنبه", "چهارشنبه", "پنجشنبه", "جمعه", "شنبه"];

    private static readonly string[] Months =
        ["فروردین", "اردیبهشت", "خرداد", "تیر", "مرداد", "شهریور", "مهر", "آبان", "آذر", "دی", "بهمن", "اسفند"];

    public static string Date(DateTime utc) => Write(utc, date => $"{date.Month}/{date.Day:D2}");

    /// <summary>
    /// The first arm that fits wins, so order matters. 90 seconds give 90 / 60 = 1 minute, and
    /// exactly three days give "3" days, not 72 hours. A time in the future is negative and reads
    /// as just now.
    /// </summary>
    public static string Relative(DateTime utc, DateTime utcNow) => (long)(utcNow - utc).TotalSeconds switch
    {
        < 10 => "لحظاتی پیش",
        < 46 => "همین الان",
        < Minute and var seconds => $"{seconds} ثانیه پیش",
        < Hour and var seconds => $"{seconds / Minute} دقیقه پیش",
        < 3 * Day and var seconds => $"{seconds / Hour} ساعت پیش",
        < 10 * Day and var seconds => $"{seconds / Day} روز پیش",
        _ => Write(utc, date => $"{Weekdays[(int)date.DayOfWeek]} {date.Day:D2} {Months[date.Month - 1]}"),
    };

    private static string Write(DateTime utc, Func<PersianDateTime, string> day)
    {
        try
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(utc, DeviceFacts.TimeZone);
            return $"{day(new PersianDateTime(local))} {local:HH:mm:ss}";
        }
        catch (ArgumentOutOfRangeException error)
        {
            EngineLog.Warning(error.Message);
            return "";
        }
    }
}
