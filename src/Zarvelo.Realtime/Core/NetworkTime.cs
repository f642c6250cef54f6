/*
 * Supplies the wall clock, a millisecond counter for measuring spans, and the sums that align a
 * client's clock with a server's. Both clocks read one replaceable provider, kept in a single
 * immutable Source with its starting stamp and the milliseconds counted before it. HeartbeatSystem
 * measures silence with the counter and stamps its packets with the wall clock.
 */
using System.Buffers.Binary;

namespace Framework.WebSocket.Core;

/// <summary>The one clock of client and server, and the arithmetic of comparing two clocks.</summary>
public static class NetworkTime
{
    private static volatile Source _source = new(TimeProvider.System, TimeProvider.System.GetTimestamp(), 0);

    /// <summary>Behind every timestamp, timer and delay of the framework. Set it before starting a client or server.</summary>
    public static TimeProvider TimeProvider
    {
        get => _source.Provider;
        // GetTickCount64 runs before the assignment and so still reads the old source: a counter
        // at 5000 goes on from 5000 under the new provider. Timers already created stay with the
        // old one.
        set => _source = new Source(value, value.GetTimestamp(), GetTickCount64());
    }

    public static DateTime UtcNow => TimeProvider.GetUtcNow().UtcDateTime;

    public static long UtcTicks => TimeProvider.GetUtcNow().UtcTicks;

    /// <summary>Milliseconds that never run backwards, even when the provider is replaced.</summary>
    public static long GetTickCount64()
    {
        // Read once, so that provider, start and earlier milliseconds belong together even if the
        // provider is replaced meanwhile.
        var source = _source;
        return source.EarlierMs + source.Provider.GetElapsedTime(source.Start).Ticks / TimeSpan.TicksPerMillisecond;
    }

    public static DateTime ToDateTime(long ticks) => ticks <= 0 ? UtcNow : new DateTime(ticks, DateTimeKind.Utc);

    public static long ToUnixTimeMilliseconds(long ticks) =>
        ticks <= 0 ? 0 : (ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// Undoes ToUnixTimeMilliseconds to the millisecond, except that 0 gives the ticks of 1970 and
    /// not 0.
    /// </summary>
    public static long FromUnixTimeMilliseconds(long unixMilliseconds) =>
        unixMilliseconds * TimeSpan.TicksPerMillisecond + DateTime.UnixEpoch.Ticks;

    public static void CalculateNtpSync(
        long t1ClientSendTicks, long t2ServerReceiveTicks, long t3ServerSendTicks, long t4ClientReceiveTicks,
        out float roundTripLatencyMs, out long clockOffsetTicks)
    {
        // With t1 = 100, t2 = 160, t3 = 170 and t4 = 130, the round trip is 30 - 10 = 20 ticks,
        // the server's own 10 left out. The offset is (330 - 230) / 2 = 50, to be added to the
        // client's clock, and is exact only if both directions took equally long.
        var roundTripTicks = Math.Max(0, t4ClientReceiveTicks - t1ClientSendTicks + (t2ServerReceiveTicks - t3ServerSendTicks));
        roundTripLatencyMs = (float)((double)roundTripTicks / TimeSpan.TicksPerMillisecond);
        clockOffsetTicks = (t2ServerReceiveTicks + t3ServerSendTicks - (t1ClientSendTicks + t4ClientReceiveTicks)) / 2;
    }

    public static bool TryExtractNetworkTime(
        ReadOnlySpan<byte> payloadWithTime, out long serverTimeUtcTicks, out ReadOnlySpan<byte> actualPayload)
    {
        // Under eight bytes the time is 0 and the payload comes back whole. Any eight bytes pass
        // as a time, so the caller must know that one was sent.
        var found = BinaryPrimitives.TryReadInt64LittleEndian(payloadWithTime, out serverTimeUtcTicks);
        actualPayload = found ? payloadWithTime[sizeof(long)..] : payloadWithTime;
        return found;
    }

    public static bool TryExtractNetworkTime(
        ReadOnlyMemory<byte> payloadWithTime, out long serverTimeUtcTicks, out ReadOnlyMemory<byte> actualPayload)
    {
        var found = BinaryPrimitives.TryReadInt64LittleEndian(payloadWithTime.Span, out serverTimeUtcTicks);
        actualPayload = found ? payloadWithTime[sizeof(long)..] : payloadWithTime;
        return found;
    }

    private sealed record Source(TimeProvider Provider, long Start, long EarlierMs);
}
