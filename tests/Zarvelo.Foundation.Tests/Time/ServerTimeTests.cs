/*
 * Runs ServerTime against a loopback server and a fake clock to check when it fetches, what it
 * accepts and how its time moves on. A test may replace the server's answer, calls Start to bring
 * up the engine, and waits on _outcomes, which CallbackConnected fills with the success or failure
 * of the fetches. DeviceClock stands between the stage clock and the engine, so a test can shift
 * the date while elapsed time runs on.
 */
using Game.Server;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public sealed class ServerTimeTests : IDisposable
{
    private const string Service = "/server/severtime.php";
    private static readonly DateTime Noon = new(2030, 1, 1, 12, 0, 0);

    private readonly LoopbackServer _server = new();
    private readonly TempFolder _folder = new();
    private readonly TestStage _stage = new(new FakeTimeProvider(TestStage.StartOfTime));
    private readonly DeviceClock _device;
    private readonly List<bool> _outcomes = [];

    public ServerTimeTests()
    {
        _device = new DeviceClock(_stage.Clock);
        ServerTime.IsServerTimeSupport = true;
        _server.Answer(Service, """{"UtcTime":"2030-01-01 12:00:00","LocalTime":"2030-01-01 15:30:00"}""");
    }

    private static ServerTime Time => ServerTime.Instance;

    public void Dispose()
    {
        _server.Dispose();
        _stage.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void AnAnswerIsTakenAndMovedOnOnceASecondUntilSwitchedOff()
    {
        Start();
        _stage.Until(() => _outcomes is [true]);
        Assert.Equal((Noon, Noon.AddHours(3.5)), (Time.GetUTCNow(), Time.GetLocalNow()));
        // A second fetch follows without being asked for; waiting for it keeps its answer from
        // setting the time back to noon during the measurements below.
        AwaitSecondFetch();

        _stage.Until(() => Time.GetUTCNow() > Noon);
        var tick = Time.GetUTCNow();
        // The time moves in steps of a second: nothing changes for 0.9 seconds after a step, and
        // the next one has come by 1.1.
        _stage.Run(0.9);
        Assert.Equal(tick, Time.GetUTCNow());
        _stage.Run(0.2);
        Assert.Equal(1, (Time.GetUTCNow() - tick).TotalSeconds, tolerance: 0.03);

        ServerTime.IsServerTimeSupport = false;
        tick = Time.GetUTCNow();
        _stage.Run(3);
        // Switched off, the call must start no fetch, so IsProccessing stays false.
        Time.GetServerTime();
        Assert.Equal((tick, false), (Time.GetUTCNow(), Time.IsProccessing));
    }

    /// <summary>
    /// One bad or missing field makes the whole reply count as a failure, even when the other field
    /// is good.
    /// </summary>
    [Theory]
    [InlineData("""{"UtcTime":"2030-01-01 12:00:00","LocalTime":"soon"}""")]
    [InlineData("""{"UtcTime":"2030/01/01","LocalTime":"2030-01-01 15:30:00"}""")]
    [InlineData("""{"UtcTime":"2030-01-01 12:00:00"}""")]
    [InlineData("<html>")]
    public void WithoutAWholeAnswerItIgnoresBothTheReplyAndTheDevicesClock(string reply)
    {
        _server.Answer(Service, reply);
        Start();
        _stage.Until(() => _outcomes is [false]);

        _device.Error = TimeSpan.FromDays(1);
        Assert.Equal(_stage.Clock.GetUtcNow().UtcDateTime, Time.GetUTCNow());
        Assert.Equal(_stage.Clock.GetUtcNow().UtcDateTime, Time.GetLocalNow());
    }

    [Fact]
    public void AnOfflineDeviceKeepsAskingUntilItHasAnAnswer()
    {
        _server.Answer(Service, "", 503);
        Start(online: false);
        _stage.Until(() => _outcomes.Count == 4);
        Assert.DoesNotContain(true, _outcomes);
    }

    [Fact]
    public void AfterHalfAnHourItAsksAgainAndRebasesAFarOffClockOnlyOnce()
    {
        Start();
        AwaitSecondFetch();
        _device.Error = TimeSpan.FromHours(3);

        // 1798 seconds are short of the half hour, so a scene load starts no fetch. Three more
        // bring it to 1801, and the next load does.
        PassSeconds(1798);
        _stage.Await(Scenes.Load(0));
        Assert.Equal((false, 2), (Time.IsProccessing, _outcomes.Count));

        PassSeconds(3);
        _stage.Await(Scenes.Load(0));
        _stage.Until(() => _outcomes.Count == 3);
        Assert.Equal(_device.GetUtcNow().UtcDateTime, UnbiasedClock.UtcNow);

        // The device is now six hours off, but the clock keeps its first rebase of three, so it
        // lags the device by three hours.
        _device.Error = TimeSpan.FromHours(6);
        PassSeconds(1801);
        Engine.SetPaused(true);
        Engine.SetPaused(false);
        _stage.Until(() => _outcomes.Count == 4);
        Assert.Equal(_device.GetUtcNow().UtcDateTime.AddHours(-3), UnbiasedClock.UtcNow);
    }

    /// <summary>
    /// The first mirror is dead, so a fetch has to move on to the second to reach the server.
    /// ServerTimeStartup comes first among the hooks because the next one uses ServerTime.Instance.
    /// </summary>
    private void Start(bool online = true) => _stage.Start(new EngineSetup
    {
        DataFolder = _folder.Path,
        Clock = _device,
        Configuration = new ConfigurationBuilder().AddInMemoryCollection(
            [new("Hosts:Mirrors:0", LoopbackServer.Dead), new("Hosts:Mirrors:1", _server.Host), new("Device:Online", $"{online}")]).Build(),
        Scenes = [new SceneDefinition("Empty", _ => { })],
        StartupHooks = [ServerTime.ServerTimeStartup, () => Time.CallbackConnected = (success, _) => _outcomes.Add(success)],
    });

    private void AwaitSecondFetch() => _stage.Until(() => _outcomes.Count == 2);

    private void PassSeconds(int seconds)
    {
        for (var second = 0; second < seconds; second++)
        {
            // One frame per second lets code that runs each frame see the time pass gradually, not
            // in one jump.
            _stage.Clock.Advance(TimeSpan.FromSeconds(1));
            _stage.RunFrame();
        }
    }

    /// <summary>A clock whose date the player can set without touching elapsed time.</summary>
    private sealed class DeviceClock(TimeProvider real) : TimeProvider
    {
        public TimeSpan Error { get; set; }

        public override TimeZoneInfo LocalTimeZone => real.LocalTimeZone;
        public override long TimestampFrequency => real.TimestampFrequency;

        public override DateTimeOffset GetUtcNow() => real.GetUtcNow() + Error;
        public override long GetTimestamp() => real.GetTimestamp();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            real.CreateTimer(callback, state, dueTime, period);
    }
}
