/*
 * Exercises the pooled timers, the named timers, the session clock and a sample session that uses
 * time. Each test runs through InApp in a world of its own, where Run and Step move the time and
 * so decide which timers are due. Callbacks append to a list or a counter, and the tests compare
 * these to find timers that fired late, twice or after being cancelled.
 */
using GameFramework.Sessions;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Online;

public class TimerJourneys
{
    [Fact]
    public void ThePoolFiresInOrder_ReusesSlots_AndIgnoresStaleHandles() => InApp(app =>
    {
        GlobalTimerSystem.Initialize(3);
        List<int> fired = [];
        var listener = new Listener(fired.Add);
        GlobalTimerHandle Start(float seconds, int data) => GlobalTimerSystem.StartTimer(seconds, listener, data);

        GlobalTimerHandle[] first = [Start(3, 30), Start(1, 10), Start(2, 20)];
        // A handle is a slot and a generation. All three slots are now taken, so a fourth start
        // must throw.
        Assert.Equal([new(0, 1), new(1, 1), new(2, 1)], first);
        Assert.Throws<InvalidOperationException>(() => Start(1, 0));

        GlobalTimerSystem.CancelTimer(first[2]);
        app.Run(1);
        // After one second the first timer has 3 - 1 = 2 left; the fired, the cancelled and the
        // invalid handle all give 0.
        Assert.Equal([2, 0, 0, 0], first.Append(GlobalTimerHandle.Invalid).Select(GlobalTimerSystem.GetRemainingSeconds));
        Assert.Equal(new GlobalTimerHandle(1, 2), Start(1.5f, 25));
        // This old handle names slot 1 in generation 1, while the timer now there has generation 2
        // and must survive. It fires at 1 + 1.5 = 2.5 seconds, between 10 and 30.
        GlobalTimerSystem.CancelTimer(first[1]);
        app.Run(2);
        Assert.Equal([10, 25, 30], fired);

        // A callback may start a timer itself, and one that is already due, here with -1, still
        // fires within the same step.
        GlobalTimerSystem.StartTimer(0, new Listener(_ => Start(-1, 40)), 0);
        app.Step();
        Assert.Equal(40, fired[^1]);

        // The listener exists already, so starting, cancelling and processing must not allocate a
        // single byte.
        var before = GC.GetAllocatedBytesForCurrentThread();
        GlobalTimerSystem.CancelTimer(Start(0, 0));
        GlobalTimerSystem.ProcessTimers();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    });

    [Fact]
    public void ANamedTimerKeepsItsKeyUntilItEnds_HoweverItEnds() => InApp(app =>
    {
        var timers = TimeWatchBackground.Instance;
        List<string> fired = [];
        TimeWatchBackground.TimerId Start(int id, string note) =>
            timers.StartTimer(new("turn", id), 1, (key, _) => fired.Add($"{key} {note}"));

        var taken = Start(2, "kept");
        Start(2, "dropped");
        var (free, next) = (Start(0, "early"), Start(0, "silent"));
        // Id 0 asks for a free number: 2 is taken, so the two get 3 and 4. The "dropped" start
        // changes nothing, as its key is in use.
        Assert.Equal((3, 4, 1f), (free.Id, next.Id, timers.GetRemainingSecondsTimer(taken)));
        // Calls back at once, which puts "early" ahead of "kept"; the other cancel stays silent.
        timers.CancelTimer(free, isCallback: true);
        timers.CancelTimer(next, isCallback: false);
        app.Run(1.1);
        Assert.Equal(["turn_3 early", "turn_2 kept"], fired);
        Assert.Equal(default, timers.GetTimerHandle(taken));

        timers.StartTimer(taken, 0, (_, _) => throw new FormatException());
        app.Step();
        Assert.Single(app.TakeFaults());
        // The key must be free again even though the last callback threw.
        Start(2, "again");
        app.Run(1.1);
        Assert.Equal("turn_2 again", fired[^1]);
    });

    [Fact]
    public void ASessionTimeReportsOnlyItsLastWait() => InApp(app =>
    {
        var raised = 0;
        var time = new SessionTime { timeName = "turn" };
        // Adds 4 for "turn", so a final 4 means exactly one report. The addition is atomic because
        // the event may be raised on another thread.
        time.Timeout += name => Interlocked.Add(ref raised, name.Length);

        time.Start(TimeSpan.FromSeconds(1));
        // Replaces the first wait: nothing may come at 1 second, and the report is due at 2.
        time.Start(TimeSpan.FromSeconds(2));
        app.Run(1.9);
        Background.Settle();
        Assert.True(time.IsRunning && raised == 0);
        app.Until(() => raised > 0, seconds: 0.2);

        time.Start(TimeSpan.FromSeconds(1));
        time.Dispose();
        app.Run(2);
        Background.Settle();
        Assert.Equal((4, false), (raised, time.IsRunning));
        Assert.Throws<ObjectDisposedException>(() => time.Start(TimeSpan.Zero));
    });

    [Fact]
    public void TheSampleEndsItsTurnEarly_ThenItsMatch_AndKeepsPinging() => InApp(app =>
    {
        using var log = new LogRecorder();
        var sample = app.Root.Add<NetworkGameSession>();
        app.Run(9);
        sample.EndTurnEarly();
        app.Run(12);
        var news = log.Of(LogKind.Info).Where(line => line.StartsWith("[Network]"));
        // Takes the second word of each network line: one Global and two Sending within the 21
        // seconds.
        Assert.Equal(["Global", "Sending", "Sending"], news.Select(line => line.Split(' ')[1]));
    });

    private static void InApp(Action<RunningApp> steps)
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(steps);
    }

    private sealed class Listener(Action<int> onFired) : IGlobalTimerListener
    {
        public void OnGlobalTimerCompleted(GlobalTimerHandle handle, int customData) => onFired(customData);
    }
}
