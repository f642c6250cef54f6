/*
 * Checks how a TimeWatch countdown writes, pauses, ends and restarts, and how the delayed events
 * of TimeEvent and TimeEventMultiplex fire. The constructor puts one countdown on a TestStage with
 * a label and a callback that counts endings. A test changes the settings object it shares with
 * the watch, calls Setup to start the countdown, and then moves simulated time on with Run.
 * Expected values therefore follow from the seconds run, not from the real clock.
 */
using Game.Events;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Kit;

public sealed class CountdownTests : IDisposable
{
    private const double Hour = 3600;

    private readonly TestStage _stage = new();
    private readonly TimeWatch _watch;
    private readonly TimeWatchSettings _countdown;
    private int _endings;

    public CountdownTests()
    {
        // The same settings object is handed to the watch, so later changes to _countdown reach it
        // without adding the watch again.
        _countdown = new TimeWatchSettings { DateWrite = NewLabel(), Callback = new(() => _endings++) };
        _watch = _stage.Root.Add(new TimeWatch { Settings = [_countdown] });
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Clock forms cut the seconds down, while the plain day form rounds up: 50 hours is 3 days.
    /// Reverse puts seconds first, so 01:15 becomes 15:01, but has no effect with english. The
    /// persian form stays a clock at 29.5 hours, and at 31 hours names days plus the next unit that
    /// is not zero: 48 hours and 120 s is 2 days and 2 minutes.
    /// </summary>
    [Theory]
    [InlineData(3599.5, "", "59:59")]
    [InlineData(Hour, "", "1:00:00")]
    [InlineData(26 * Hour + 309, "", "26:05:09")]
    [InlineData(50 * Hour, "", "3 روز")]
    [InlineData(75, "reverse", "15:01")]
    [InlineData(Hour + 75, "reverse", "15:01:1")]
    [InlineData(75, "reverse english", "01:15")]
    [InlineData(48 * Hour, "english persian", "48:00:00")]
    [InlineData(50 * Hour, "english", "2d 2h")]
    [InlineData(29.5 * Hour, "persian", "29:30:00")]
    [InlineData(31 * Hour + 20, "persian", "1 روز و 7 ساعت")]
    [InlineData(48 * Hour + 120, "persian", "2 روز و 2 دقیقه")]
    [InlineData(48 * Hour + 9, "persian", "2 روز و 9 ثانیه")]
    public void Writes_the_time_left_in_the_chosen_form(double seconds, string form, string expected)
    {
        (_countdown.EnglishWriting, _countdown.PersianWriting) = (form.Contains("english"), form.Contains("persian"));
        _countdown.ReverseWriting = form.Contains("reverse");
        var duplicate = NewLabel();
        // The extra label is registered under the index of the settings before Setup, and must
        // then show the same text as the main one.
        _watch.OnDuplicate(0, duplicate);

        _watch.Setup(0, TimeWatch.TIME_NOW.AddSeconds(seconds));

        Assert.Equal([expected, expected, expected], [_countdown.PrintDate, _countdown.DateWrite!.Text, duplicate.Text]);
    }

    [Fact]
    public void Ends_half_a_second_early_and_later_by_the_length_of_a_pause()
    {
        _countdown.Secends = 90;
        _watch.Setup();
        // Ticks holds the length with 0.05 s added, so the first text is a full 01:30 instead of
        // 01:29.
        Assert.Equal(("01:30", 90.05), (_countdown.PrintDate, _countdown.Ticks));

        _stage.Run(45);
        _countdown.PauseOption.Pause = true;
        _stage.Run(10);
        // 45 of 90 seconds have counted; the ten paused ones leave the progress at one half.
        Assert.Equal(0.5, _countdown.GetProcess, 0.01);
        _countdown.PauseOption.Pause = false;
        // This makes 89.4 counted seconds of 90.05. The 0.65 left is more than half a second, so
        // the countdown has not ended; the next 0.3 s take it below.
        _stage.Run(44.4);
        Assert.False(_countdown.Timeout);
        // The ten seconds of pause are added to the length itself.
        Assert.Equal(100.05, _countdown.Ticks, 0.05);

        _stage.Run(0.3);
        // On ending, the label is emptied while PrintDate keeps 00:00.
        Assert.Equal((1, "00:00", ""), (_endings, _countdown.PrintDate, _countdown.DateWrite!.Text));
    }

    [Fact]
    public void A_countdown_makes_no_new_text_until_its_second_changes()
    {
        _countdown.Secends = 90;
        _watch.Setup();
        _stage.Run(0.3);
        var shown = _countdown.DateWrite!.Text;

        // The counter covers this thread alone, and nothing that allocates may stand between its
        // two readings or the comparison fails.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var update = 0; update < 10; update++)
            _countdown.Update(TimeWatch.TIME_NOW);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.Same(shown, _countdown.DateWrite.Text);

        // About 89.75 s were left at the first reading and 88.75 are left now, hence 01:29 and
        // 01:28.
        _stage.Run(1);
        Assert.Equal(("01:29", "01:28"), (shown, _countdown.DateWrite.Text));
    }

    [Fact]
    public void Restarts_from_the_last_end_and_never_more_than_once_an_update()
    {
        (_countdown.Secends, _countdown.RestartAfterTimeOut) = (2, true);
        var start = TimeWatch.TIME_NOW;
        _watch.Setup();
        _stage.Run(6);
        // Periods end at 2, 4 and 6 s, each firing half a second early, so three have fired. The
        // next end is exactly 8 s from the start, because each period is counted from the last end
        // and not from the update that noticed it.
        Assert.Equal((3, start.AddSeconds(8)), (_endings, _countdown.DateStore));

        (_endings, _countdown.Secends) = (0, 0.1);
        // A period of 0.1 s is shorter than the half second by which endings come early, so each
        // restart is due again at once. Setup must still return after a single ending.
        _watch.Setup();
        Assert.Equal(1, _endings);

        _endings = 0;
        // A countdown set to a given date has no period to repeat, so it ends once and stays ended
        // despite the restart setting.
        _watch.Setup(0, TimeWatch.TIME_NOW.AddSeconds(1));
        _stage.Run(3);
        Assert.Equal((1, true), (_endings, _countdown.Timeout));

        // A pause moves the start of the next period with the end, so the countdown still goes round.
        (_endings, _countdown.Secends, start) = (0, 2, TimeWatch.TIME_NOW);
        _watch.Setup();
        _stage.Run(1);
        _countdown.PauseOption.Pause = true;
        _stage.Run(1);
        _countdown.PauseOption.Pause = false;
        _stage.Run(0.7);
        Assert.Equal((1, false), (_endings, _countdown.Timeout));
        // The pause moves the first end from 2 to 3 s, and the next period adds 2 more.
        Assert.Equal(5, (_countdown.DateStore - start).TotalSeconds, 0.05);
    }

    [Fact]
    public void A_delayed_event_fires_once_for_each_enabling()
    {
        var node = _stage.Root.Child("Timer");
        node.Add(new TimeEvent { MillisecondsDelay = 500, Events = new(() => _endings++), HideAfterCompletion = true });
        _stage.Run(0.4);
        Assert.Equal(0, _endings);
        _stage.Run(2);
        Assert.Equal((1, false), (_endings, node.IsActive));

        // Switching the node on again arms the event afresh, so it waits its delay and fires a
        // second time.
        node.IsActive = true;
        _stage.Run(2);
        Assert.Equal(2, _endings);
    }

    /// <summary>
    /// In turn, quick starts its 200 ms only after slow has fired at 600. Side by side both count
    /// from the start, so quick comes first.
    /// </summary>
    [Theory]
    [InlineData(true, "slow quick")]
    [InlineData(false, "quick slow")]
    public void Delayed_events_run_in_turn_or_side_by_side(bool stepByStep, string expected)
    {
        List<string> fired = [];
        var events = _stage.Root.Child("Timers").Add(new TimeEventMultiplex
        {
            ExecuteStepByStep = stepByStep,
            MultiplexEvent = [After(600, "slow"), After(200, "quick")],
        });
        _stage.Run(2);
        Assert.Equal((expected, stepByStep), (string.Join(' ', fired), events.IsCompleted));

        Multiplex After(float delay, string name) => new() { MillisecondsDelay = delay, Events = new(() => fired.Add(name)) };
    }

    [Fact]
    public void Side_by_side_an_event_that_hides_its_node_lets_the_others_due_fire_once()
    {
        List<string> fired = [];
        var node = _stage.Root.Child("Timers");
        node.Add(new TimeEventMultiplex
        {
            ExecuteStepByStep = false,
            MultiplexEvent = [After(100, "early"), After(200, "hide", hides: true), After(200, "also")],
        });
        _stage.Run(0.3);
        Assert.Equal(("early hide also", false), (string.Join(' ', fired), node.IsActive));

        fired.Clear();
        node.IsActive = true;
        _stage.Run(0.3);
        // A second enabling runs the whole set again, with nothing left over from the first and
        // nothing fired twice.
        Assert.Equal("early hide also", string.Join(' ', fired));

        Multiplex After(float delay, string name, bool hides = false) =>
            new() { MillisecondsDelay = delay, Events = new(() => fired.Add(name)), HideAfterCompletion = hides };
    }

    private Label NewLabel() => _stage.Root.Child("Label").Add<Label>();
}
