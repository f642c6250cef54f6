/*
 * Shows three countdowns run by one TimeWatch, a row of delayed events, and three progress bars.
 * Countdown makes the row for each timer and ties its label to the settings object, which
 * TimeWatch then receives in its list. The buttons rerun the delayed events and move the linear
 * and ring bars to new values.
 */
using Game.Events;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>Countdowns in each of their forms, delayed events, and the progress bars.</summary>
internal static class TimersPage
{
    /// <summary>
    /// 50.5 × 3600 gives 181,800 seconds, which is 2 days, 2 hours and 30 minutes, so the written
    /// forms have days, hours and minutes to show.
    /// </summary>
    private const double FiftyHours = 50.5 * 3600;
    private const int BarHeight = 56;

    public static void Build(Node body)
    {
        body.Column(Metrics.SmallGap).Add<GameProgressManager>();
        // Held in a variable because the Pause switch further down changes PauseOption on this
        // same settings object after TimeWatch has received it.
        var repeating = Countdown(body, "Repeating", "تکرارشونده", new() { Secends = 90, RestartAfterTimeOut = true });
        body.Add(new TimeWatch
        {
            StartAfterTurningOn = true,
            Settings =
            [
                repeating,
                Countdown(body, "Persian", "به فارسی", new() { Secends = FiftyHours, PersianWriting = true }),
                Countdown(body, "English", "به انگلیسی", new() { Secends = FiftyHours, EnglishWriting = true }),
            ],
        });
        body.AddSwitch("Pause", "مکث شمارش اول", false, on => repeating.PauseOption.Pause = on);
        var steps = AddSteps(body.AddRow("Steps", "رویدادهای زمان‌دار"));

        var bars = body.Child("Bars").Flexible().Column(Metrics.Margin, Metrics.Gap, Anchor.Center);
        var linear = bars.Child("Linear").Sized(0, BarHeight).LinearProgress(Palette.Turquoise);
        bars.Child("Countdown").Sized(0, BarHeight).CountdownProgress(Palette.Pomegranate, BarHeight);
        var ring = bars.Child("Ring").Sized(320).RingProgress(Palette.Saffron);
        linear.FilledAudio = Sfx.Tick;
        // Starts the bar at 12 of 20, or 60 percent of level 7. The FillBars button later sends it
        // to 20 of 20 on level 8, with load off. Neither call is awaited.
        linear.SetLinear(level: 7, current: 12, max: 20, reset: true, load: true).Forget();
        ring.SetFilled("پیشرفت", 2, 5);

        body.AddActions(
            ("RunSteps", "یک، دو، سه", steps.Restart),
            ("FillBars", "پر کن", () =>
            {
                linear.SetLinear(level: 8, current: 20, max: 20, reset: true, load: false).Forget();
                ring.SetFilled("پیشرفت", 3, 4);
            }
        ));
    }

    /// <summary>
    /// Fills in the object it is given and returns that same object, so a call can stand inside the
    /// Settings list. It also adds a row to the page, which means the order of the calls decides
    /// the order of the rows.
    /// </summary>
    private static TimeWatchSettings Countdown(Node body, string name, string caption, TimeWatchSettings countdown)
    {
        countdown.Name = name;
        countdown.DateWrite = body.AddRow(name, caption).Child("Time").Sized(480, 0).Text("", Styles.Name.Left);
        return countdown;
    }

    /// <summary>
    /// Returns the node that holds the timers, so that RunSteps can restart them all with one call.
    /// Three steps of 500 ms add up to 1500, and the closing event waits 2200, so its word comes
    /// last. The label sits beside the timers node and not under it, so it does not depend on that
    /// node staying active.
    /// </summary>
    private static Node AddSteps(Node row)
    {
        var label = row.Child("Step").Sized(480, 0).Text("", Styles.Name.Left);
        var timers = row.Child("Timers").OutsideLayout();
        timers.Add(new TimeEventMultiplex { MultiplexEvent = [Say("یک"), Say("دو"), Say("سه")] });
        timers.Add(new TimeEvent { MillisecondsDelay = 2200, Events = new(() => label.Text = "تمام"), HideAfterCompletion = true });
        return timers;

        Multiplex Say(string word) => new() { Name = word, MillisecondsDelay = 500, Events = new(() => label.Text = word) };
    }
}
