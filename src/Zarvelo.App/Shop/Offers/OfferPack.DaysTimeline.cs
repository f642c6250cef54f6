using Game;
using Zarvelo.Foundation;

namespace Zarvelo.Shop;

public sealed partial class OfferPack
{
    /// <summary>When an offer recurs: on a day of the week, or on days of the Persian month.</summary>
    public sealed class DaysTimeline
    {
        private const int MinutesPerDay = 1440;
        private const int DaysPerWeek = 7;
        private const int LookBackDays = 5;
        private const int LongAgoMonths = 4;

        public enum Weekday { Saturday, Sunday, Monday, Tuesday, Wednesday, Thursday, Friday }

        public enum Mode { None, SupportForTheFinalMoments, SupportForAFinalHour }

        public enum MonthName { None, Farvardin, Ordibehesht, Khordad, Tir, Mordad, Shahrivar, Mehr, Aban, Azar, Dey, Bahman, Esfand }

        /// <summary>A day of one month, or of every month.</summary>
        public sealed record EventCalendar(int Day, MonthName Month = MonthName.None);

        /// <param name="Duration">In minutes.</param>
        public readonly record struct EventDuration(bool Active, long Duration);

        public readonly record struct EventMonthDuration(bool Active, PersianDateTime Date);

        public Weekday EventDay { get; set; } = Weekday.Friday;

        /// <summary>Any entry here replaces the weekly rule.</summary>
        public List<EventCalendar> Calendar { get; set; } = [];

        /// <summary>Minutes from the midnight at which an occurrence begins.</summary>
        public long Duration { get; set; } = MinutesPerDay;

        /// <summary>The last percent of a weekly occurrence, in which it is no longer shown unless a support mode is set.</summary>
        public int TimeLeftUntilTheEndOfTheEvent { get; set; }

        public Mode SupportMode { get; set; }

        /// <summary>The day of the current or latest occurrence, at this time of day.</summary>
        public PersianDateTime GetDay()
        {
            var now = Utility.TimeNowPersian;
            if (Calendar.Count > 0)
                return IsEventMonthDay() is { Active: true, Date: var date } ? date : now;

            var daysAgo = Enumerable.Range(0, LookBackDays).FirstOrDefault(days => IsEventWeekday(now.AddDays(-days)), -1);
            return daysAgo >= 0 ? now.AddDays(-daysAgo) : new(now.DateTime.AddMonths(-LongAgoMonths));
        }

        /// <summary>The latest listed day of the past week. None carries over into the next month.</summary>
        public EventMonthDuration IsEventMonthDay()
        {
            var today = Utility.TimeNowPersian;
            var daysAgo = Calendar
                .Where(entry => entry.Day > 0 && (entry.Month == MonthName.None || (int)entry.Month == today.Month))
                .Select(entry => (int?)(today.Day - entry.Day))
                .Where(days => days is >= 0 and < DaysPerWeek)
                .Min();
            return daysAgo is { } latest ? new(true, today.AddDays(-latest)) : default;
        }

        public EventDuration GetEventDay()
        {
            var now = Utility.TimeNowPersian;
            if (Calendar.Count > 0)
                return new(IsEventMonthDay().Active, Duration);
            if (IsEventWeekday(now))
                return new(true, Duration);

            var day = GetDay();
            var elapsed = (now - day.Date).TotalMinutes;
            var remaining = (long)(Duration + MonthEndAdjustment(day) - elapsed);
            var shownFor = (long)((100 - TimeLeftUntilTheEndOfTheEvent) / 100f * Duration);
            var isShown = SupportMode is Mode.SupportForTheFinalMoments or Mode.SupportForAFinalHour || elapsed <= shownFor;
            return remaining >= 1 && isShown ? new(true, remaining) : new(false, Duration);
        }

        private static int MonthEndAdjustment(PersianDateTime day) => day switch
        {
            { Day: 28, DaysInMonth: 31 } => MinutesPerDay,
            { Day: 28, DaysInMonth: 29 } => -MinutesPerDay,
            _ => 0,
        };

        private bool IsEventWeekday(PersianDateTime day) => day.DaysSinceSaturday == (int)EventDay;
    }
}
