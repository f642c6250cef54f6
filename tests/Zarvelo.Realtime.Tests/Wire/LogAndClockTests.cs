/*
 * Checks the logger's route to the console and the clock helpers, with a small test of the buffer
 * pool. Logger and clock are static, so Dispose restores the provider, the level, both log hooks
 * and the console. The fake clock starts at a fixed moment, which makes printed timestamps and
 * "now" predictable.
 */
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Realtime.Tests.Wire;

public sealed class LogAndClockTests : IDisposable
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 9, 5, 3, 250, TimeSpan.Zero));
    /// <summary>
    /// Taken when the object is built, before a test redirects the console, so that Dispose has the
    /// real writer to restore.
    /// </summary>
    private readonly TextWriter _console = Console.Out;

    public LogAndClockTests() => NetworkTime.TimeProvider = _clock;

    public void Dispose()
    {
        Console.SetOut(_console);
        NetworkTime.TimeProvider = TimeProvider.System;
        (NetworkLogger.MinimumLevel, NetworkLogger.OnLogEntry, NetworkLogger.CustomLogHandler) = (LogLevel.Trace, null, null);
    }

    [Fact]
    public void TheConsoleGetsWhatPassesTheLevelAndNoHandlerTook()
    {
        using var console = new StringWriter { NewLine = "\n" };
        Console.SetOut(console);
        NetworkLogger.MinimumLevel = LogLevel.Info;
        // This observer throws on each entry it gets, and the lines must be printed all the same.
        NetworkLogger.OnLogEntry = _ => throw new InvalidOperationException();

        NetworkLogger.Trace("too low");
        NetworkLogger.Info("printed", "WsGameClient", 7);
        // A handler that returns normally takes the line, so "taken" stays off the console; one
        // that throws makes the logger fall back to it.
        NetworkLogger.CustomLogHandler = (_, _) => { };
        NetworkLogger.Warning("taken");
        NetworkLogger.CustomLogHandler = (_, _) => throw new InvalidOperationException();
        // An empty tag prints no brackets. The exception was never thrown, so its stack trace is
        // blank.
        NetworkLogger.Error("failed", new IOException("why"), tag: "");

        Assert.Equal(
            "[09:05:03.250] [INFO] [WsGameClient] [Conn #7] printed\n[09:05:03.250] [ERROR] failed\n" +
            "--- Exception Details ---\nType: System.IO.IOException\nMessage: why\nStackTrace:\n\n",
            console.ToString());
    }

    [Fact]
    public void TheCounterFollowsItsProviderAndSurvivesAChangeOfProvider()
    {
        var start = NetworkTime.GetTickCount64();
        _clock.Advance(TimeSpan.FromSeconds(5));
        // The new provider has a different time of its own, yet the counter must go on from where
        // it stood and not jump.
        NetworkTime.TimeProvider = new FakeTimeProvider();
        Assert.Equal(start + 5000, NetworkTime.GetTickCount64());
    }

    [Fact]
    public void TicksConvertAndMissingOnesMeanNow()
    {
        const long epoch = 621_355_968_000_000_000;
        // One millisecond is 10,000 ticks and fractions are cut off, so 9,999 ticks past the epoch
        // still give 0. Tick 0, long before 1970, gives 0 and not a negative number.
        Assert.Equal([0, 0, 1], new[] { 0, epoch + 9999, epoch + 10_000 }.Select(NetworkTime.ToUnixTimeMilliseconds));
        Assert.Equal(epoch + 20_000, NetworkTime.FromUnixTimeMilliseconds(2));
        Assert.Equal(_clock.GetUtcNow().UtcDateTime, NetworkTime.ToDateTime(-1));

        // The time takes eight bytes. With seven, the call fails and hands back the whole input
        // with ticks at 0.
        Assert.False(NetworkTime.TryExtractNetworkTime(new byte[7].AsSpan(), out var ticks, out var whole));
        Assert.Equal((0, 7), (ticks, whole.Length));
        Assert.True(NetworkTime.TryExtractNetworkTime(new byte[] { 1, 1, 0, 0, 0, 0, 0, 0, 9 }.AsMemory(), out ticks, out var rest));
        Assert.Equal((257, 1), (ticks, rest.Length));
    }

    [Theory]
    [InlineData(400_000, 500_000, 1_000_000, 90, -50_000)]
    [InlineData(0, 500_000, 100_001, 0, 199_999)]
    public void ASyncLeavesOutTheServersOwnTime(long t2, long t3, long t4, float roundTrip, long offset)
    {
        // Ticks in the first case: 1,000,000 elapsed less 100,000 spent on the server is 900,000,
        // or 90 ms, and the offset is (400,000 - 500,000) / 2. In the second the server's share
        // exceeds the total, so the trip is held at 0, and 399,999 / 2 is cut to 199,999.
        NetworkTime.CalculateNtpSync(0, t2, t3, t4, out var actualTrip, out var actualOffset);
        Assert.Equal((roundTrip, offset), (actualTrip, actualOffset));
    }

    [Fact]
    public void ThePoolGivesAtLeastWhatWasAskedAndAScopeExactlyThat()
    {
        Assert.True(BufferPool.Rent(-5).Length >= 128);
        using var scope = BufferPool.Scope(10);
        Assert.Equal((10, 10), (scope.Span.Length, scope.Memory.Length));
    }
}
