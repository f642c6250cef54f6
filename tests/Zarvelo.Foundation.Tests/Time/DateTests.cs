/*
 * Checks the reading, conversion and display of dates in the Gregorian and Persian calendars.
 * DateParse takes the numbers as they stand and falls back to the lowest date, whereas
 * DatePersianParse reads them as a Persian date and falls back to the current time.
 * PersianDateTime.Parse is the strict form, which throws on the same bad input.
 */
using System.Globalization;
using Core.Utilities.Time;
using Game;

namespace Zarvelo.Foundation.Tests;

public sealed class DateTests : EngineTest
{
    // A culture with another calendar and other separators must change nothing.
    public DateTests() => CultureInfo.CurrentCulture = new CultureInfo("fa-IR");

    /// <summary>
    /// Persian digits are read but the year is not converted, so 1403 stays 1403. A time without a
    /// date falls on the first day of year 1, as does text that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("2024.05.01 13:30:05", "2024/05/01 13:30:05")]
    [InlineData(@" 2024\05\01 ", "2024/05/01 00:00:00")]
    [InlineData("2024-5-1 3:4:5", "2024/05/01 03:04:05")]
    [InlineData("2024/05/01 01:30:05 PM", "2024/05/01 13:30:05")]
    [InlineData("۱۴۰۳-۰۲-۱۱", "1403/02/11 00:00:00")]
    [InlineData("Wed, 01 May 2024 22:45:00 GMT", "2024/05/01 22:45:00")]
    [InlineData("13:30", "0001/01/01 13:30:00")]
    [InlineData("tomorrow", "0001/01/01 00:00:00")]
    [InlineData(null, "0001/01/01 00:00:00")]
    public void DateTextsAreReadTolerantly(string? text, string expected) =>
        Assert.Equal(expected, StandardDateTimeUtility.FormatToStandardString(Utility.DateParse(text)));

    /// <summary>
    /// The forms change at different lengths: time since then stays in hours up to 172,800 seconds,
    /// while the other two switch to days at 86,400. The sign is dropped, so a moment 90 seconds
    /// ahead reads 01:30.
    /// </summary>
    [Theory]
    [InlineData(5, "00:05", "00:05", "05s")]
    [InlineData(60, "01:00", "01:00", "01m 00s")]
    [InlineData(-90, "01:30", "01:30", "01m 30s")]
    [InlineData(3599, "59:59", "59:59", "59m 59s")]
    [InlineData(3600, "1:00:00", "1h 0m 0s", "1h 0m 0s")]
    [InlineData(86_400, "24:00:00", "1d 0h 0m", "1d 0h 0m")]
    [InlineData(172_800, "48:00:00", "2d 0h 0m", "2d 0h 0m")]
    [InlineData(172_860, "2d 0h 1m", "2d 0h 1m", "2d 0h 1m")]
    public void PlayTimeChangesFormWithItsLength(int seconds, string sinceThen, string between, string full)
    {
        var (now, then) = (Utility.TimeNow, Utility.TimeNow.AddSeconds(-seconds));

        Assert.Equal((sinceThen, between), (Utility.GetPlayTime(then), Utility.GetPlayTime(now, then)));
        Assert.Equal(full, Utility.GetPlayTimeFull(now, then));
    }

    [Theory]
    [InlineData("1403/02/11", "2024/04/30 00:00:00")]
    [InlineData("۱۴۰۳-۱-۱ ۸:۳۰", "2024/03/20 08:30:00")]
    [InlineData("1403/12/30   23:59:58", "2025/03/20 23:59:58")]
    public void PersianDatesAreConverted(string text, string gregorian) =>
        Assert.Equal(gregorian, StandardDateTimeUtility.FormatToStandardString(Utility.DatePersianParse(text).DateTime));

    /// <summary>
    /// 1402 is no leap year, so its last month ends on the 29th, and hours stop at 23.
    /// </summary>
    [Theory]
    [InlineData("1402/12/30")]
    [InlineData("1403/02/11 24:00")]
    [InlineData("soon")]
    [InlineData(null)]
    public void ABadPersianDateReadsAsNow(string? text)
    {
        Assert.Equal(Utility.TimeNowPersian, Utility.DatePersianParse(text));
        Assert.Throws<FormatException>(() => PersianDateTime.Parse(text));
    }

    [Fact]
    public void PersianDaysRollOverIntoTheNewYear()
    {
        var lastDay = PersianDateTime.FromNumber(14021229);
        // From midnight on the last day of 1402, one and a half days lead to noon on the first of
        // 1403, in a month of 31 days.
        var next = lastDay.AddDays(1.5);

        Assert.Equal((29, 31), (lastDay.DaysInMonth, next.DaysInMonth));
        Assert.Equal((14030101, "1403/01/01 12:00:00", DayOfWeek.Wednesday), (next.ToNumber(), next.ToString(), next.DayOfWeek));
        Assert.Equal(TimeSpan.FromDays(1), next.Date - lastDay);
    }
}
