using System.Globalization;
using Core.Utilities.Time;
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    private const string BootMomentKey = "TimeStartup";

    /// <summary>The sources <see cref="TimeNow"/> can read.</summary>
    public enum ServerTime
    {
        None = 0,
        Server = 1,
        UnbiasedTime = 2,
    }

    public static ServerTime ServerTimeUsing { get; set; }

    /// <summary>The one clock for everything that is dated: Iran standard time, unless another source is chosen.</summary>
    public static DateTime TimeNow => TryTimeNowFixed;

    public static DateTime TryTimeNow => TryTimeNowFixed;

    public static DateTime TryTimeNowFixed => ServerTimeUsing switch
    {
        ServerTime.None => StandardDateTimeUtility.GetNow(),
        ServerTime.Server => TimeServerNow,
        ServerTime.UnbiasedTime => UnbiasedClock.Now,
        _ => Engine.Clock.GetLocalNow().DateTime,
    };

    public static DateTime TimeServerNow => Server.ServerTime.Instance.GetLocalNow();

    public static DateTime TimeServerUTCNow => Server.ServerTime.Instance.GetUTCNow();

    public static PersianDateTime TimeNowPersian => new(TimeNow);

    /// <summary><see cref="TimeNowPersian"/> in whole seconds.</summary>
    public static PersianDateTime TryPersianTimeNow => DatePersianParse(TimeNowPersian.ToString());

    /// <summary>Whether <see cref="AdvanceRealtimeSinceStartup"/> has been asked in this run.</summary>
    public static bool CheckRealtimeSince { get; set; }

    /// <summary>Milliseconds since the device booted.</summary>
    public static long GetElapsedTime()
    {
        var milliseconds = (long)DeviceFacts.Uptime.TotalMilliseconds;
        EngineLog.Info($"Android Device Uptime (millis) (Direct): {milliseconds}");
        EngineLog.Info($"Android Device Uptime (seconds) (Direct): {milliseconds / 1000f}");
        return milliseconds;
    }

    /// <summary>The app clock as first read in this run, carried on by the device's uptime.</summary>
    public static DateTime AdvanceRealtimeSinceStartup()
    {
        if (!CheckRealtimeSince)
        {
            CheckRealtimeSince = true;
            Preferences.Delete(BootMomentKey);
        }

        var uptime = TimeSpan.FromMilliseconds(GetElapsedTime());
        if (!Preferences.Has(BootMomentKey))
        {
            var boot = (TimeNow - uptime).Ticks.ToString(CultureInfo.InvariantCulture);
            EngineLog.Info(boot);
            Preferences.SetString(BootMomentKey, boot);
        }

        return new DateTime(long.TryParse(Preferences.GetString(BootMomentKey), out var ticks) ? ticks : 0) + uptime;
    }
}
