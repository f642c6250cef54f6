using Zarvelo.Stage;

namespace Zarvelo.Foundation;

/// <summary>A clock that reads the device's once and then counts elapsed time, so changing the device's clock does not move it.</summary>
public static class UnbiasedClock
{
    private static Anchor? _anchor;

    public static DateTime UtcNow
    {
        get
        {
            if (_anchor?.Clock != Engine.Clock)
                Rebase();
            var (clock, utc, timestamp) = _anchor!;
            return utc + clock.GetElapsedTime(timestamp);
        }
    }

    public static DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Engine.Clock.LocalTimeZone);

    /// <summary>Takes the device's clock as right from here on.</summary>
    public static void Rebase() => _anchor = new Anchor(Engine.Clock, Engine.Clock.GetUtcNow().UtcDateTime, Engine.Clock.GetTimestamp());

    private sealed record Anchor(TimeProvider Clock, DateTime Utc, long Timestamp);
}
