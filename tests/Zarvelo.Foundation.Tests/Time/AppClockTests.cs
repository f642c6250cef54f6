/*
 * Checks Utility's clock, its new-day and new-week checks and its realtime reading against a stage
 * clock set to 23:45 in Tehran. ServerTimeUsing chooses the source: None gives Iran time, and the
 * other two give local time until a server has answered. The day and week checks keep a date in
 * the preferences under the given key, so a second call in the same period returns false.
 */
using System.Globalization;
using Game;
using Zarvelo.Stage;

namespace Zarvelo.Foundation.Tests;

public sealed class AppClockTests : EngineTest
{
    // A quarter to midnight in Tehran on Friday, 29 Esfand 1404.
    private static readonly DateTimeOffset NewYearsEve = new(2026, 3, 20, 20, 15, 0, 500, TimeSpan.Zero);

    public AppClockTests()
    {
        CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
        Utility.ServerTimeUsing = Utility.ServerTime.None;
        Stage.Clock.SetUtcNow(NewYearsEve);
    }

    /// <summary>
    /// The instant is 20:15 in UTC and 16:15 in New York, so reading the device's zone would fail
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    public void TheAppRunsOnIranTimeInEveryZone(string zone)
    {
        Stage.Clock.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById(zone));

        Assert.Equal(new DateTime(2026, 3, 20, 23, 45, 0, 500), Utility.TimeNow);
        Assert.Equal(new PersianDateTime(1404, 12, 29, 23, 45), Utility.TryPersianTimeNow);
    }

    [Theory]
    [InlineData(Utility.ServerTime.Server)]
    [InlineData(Utility.ServerTime.UnbiasedTime)]
    public void TheOtherSourcesReadLocalTimeWhileNoServerHasAnswered(Utility.ServerTime source)
    {
        Utility.ServerTimeUsing = source;

        Assert.Equal((NewYearsEve.UtcDateTime, NewYearsEve.UtcDateTime), (Utility.TimeNow, Utility.TimeServerUTCNow));
    }

    [Fact]
    public void ANewDayBeginsAtMidnightInTehran()
    {
        Assert.Equal((true, false), (Utility.IsANewDay("daily"), Utility.IsANewDay("daily")));
        // The next date is stored, not today's: it is still 20 March, and the check turns true
        // again once Tehran reaches the 21st.
        Assert.Equal("2026/03/21", Preferences.GetString("daily"));

        Stage.Clock.Advance(TimeSpan.FromMinutes(15));
        Assert.Equal((true, false), (Utility.IsANewDay("daily"), Utility.IsANewDay("daily")));

        Preferences.SetString("daily", "damaged");
        Assert.True(Utility.IsANewDay("daily"));
    }

    /// <summary>
    /// Counted from Friday 20 March: Saturday is one day off, Friday itself means a full week, and
    /// a value outside the enum is treated as a week too.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Saturday, "2026/03/21")]
    [InlineData(DayOfWeek.Friday, "2026/03/27")]
    [InlineData((DayOfWeek)9, "2026/03/27")]
    public void ANewWeekBeginsOnTheComingWeekday(DayOfWeek day, string stored)
    {
        Assert.Equal((true, false), (Utility.IsANewWeek("weekly", day), Utility.IsANewWeek("weekly", day)));
        Assert.Equal(stored, Preferences.GetString("weekly"));
    }

    [Fact]
    public void RealtimeForgetsAnEarlierRunAndThenFollowsUptimeAlone()
    {
        Preferences.SetString("TimeStartup", "1");
        var start = Utility.AdvanceRealtimeSinceStartup();
        Assert.Equal(Utility.TimeNow, start);

        // Changing the source moves TimeNow by three and a half hours, but the result may grow
        // only by the 90 seconds elapsed.
        Utility.ServerTimeUsing = Utility.ServerTime.UnbiasedTime;
        Stage.Clock.Advance(TimeSpan.FromSeconds(90));

        Assert.Equal(start.AddSeconds(90), Utility.AdvanceRealtimeSinceStartup());
    }
}
