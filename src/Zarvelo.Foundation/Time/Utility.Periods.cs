using System.Globalization;
using Game.Store;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>Whether the date stored under the name has come; if so the next one is <paramref name="nextDays"/> from today.</summary>
    public static bool IsANewDay(string name, int nextDays = 1) => StartsNewPeriod(name, now => now.AddDays(nextDays));

    /// <summary>Whether the date stored under the name has come; if so the next one is the coming <paramref name="Day"/>.</summary>
    public static bool IsANewWeek(string name, DayOfWeek Day) => StartsNewPeriod(name, now =>
    {
        var next = ComingWeekday(now, Day);
        EngineLog.Info($"<color=white>START NEW WEEK = {DayText(next)}</color>");
        return next;
    });

    /// <summary>The first <paramref name="day"/> after today; a week from today for a day that is none.</summary>
    private static DateTime ComingWeekday(DateTime now, DayOfWeek day)
    {
        for (var days = 1; days <= 7; days++)
        {
            var candidate = now.AddDays(days);
            EngineLog.Info($"{candidate.DayOfWeek} :: {day}");
            if (candidate.DayOfWeek == day)
                return candidate;
        }

        return now.AddDays(7);
    }

    private static bool StartsNewPeriod(string name, Func<DateTime, DateTime> nextStart)
    {
        try
        {
            var now = TimeNow;
            var stored = GameStore.ReadValue(name, DayText(now));
            EngineLog.Info($"<color=white>NOW = {DayText(now)}, STORE = {stored}</color>");
            if (now < DateParse(stored))
                return false;

            GameStore.WriteValue(name, DayText(nextStart(now)), important: true);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return true;
    }

    private static string DayText(DateTime date) => date.ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);
}
