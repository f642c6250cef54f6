/*
 * Keeps the caps on rewarded videos as a count and three dates in the preferences, with
 * VideoAdLimit.Id appended to each key. Play asks Status before a video, and SetLimit runs when
 * the reward arrives, raising the count and storing when the next pause ends. Status has to come
 * first, because it opens the 24-hour window and sets the count back to zero as it does so.
 */
using Core.Utilities.Time;
using Zarvelo.Stage;

namespace Game.Ads;

// The count and the pauses, kept in the preferences so that a restart does not lift them.
public sealed partial class Video
{
    private const string WindowEndKey = "VideoPlaysPerDayDate";
    private const string CountKey = "NumberOfVideoPlaysPerDay";
    private const string LongPauseKey = "LongPauseBetweenAds";
    private const string ShortPauseKey = "PauseTimeBetweenAd";

    public VideoLimit VideoAdLimit { get; set; } = new();

    /// <summary>The state of the caps has been logged.</summary>
    public bool OnceDebug { get; private set; }

    private static DateTime Now => Utility.TryTimeNow;

    public static double GetSeconds(DateTime date) => Math.Max(0, (date - Now).TotalSeconds);

    /// <summary>Whether a video may be watched now. Asking starts a new 24-hour window once the last has ended.</summary>
    public bool Status()
    {
        if (!VideoAdLimit.Active)
        {
            LogOnce("Video No Limit Active");
            return true;
        }

        // With no stored end, LoadDate gives the present, so a first call lands here too. The
        // pauses are left alone: one begun in the old window still holds in the new.
        if (GetSeconds(LoadDate(WindowEndKey)) == 0)
        {
            SaveDate(WindowEndKey, Now.AddDays(1));
            SaveVideo(CountKey, 0);
        }

        var (count, longPause, shortPause) = (LoadVideo(CountKey, 0), GetLongTimer(), GetTimer());
        LogOnce(
            $"{CountKey}= {count}/{VideoAdLimit.NumberOfVideoPlaysPerDay}",
            $"{LongPauseKey}= {longPause}/{VideoAdLimit.LongPauseBetweenAds}",
            $"{ShortPauseKey}= {shortPause}/{VideoAdLimit.PauseTimeBetweenAd}");
        return count < VideoAdLimit.NumberOfVideoPlaysPerDay && longPause == 0 && shortPause == 0;
    }

    public int GetTimer() => SecondsLeftOf(ShortPauseKey);

    public int GetLongTimer() => SecondsLeftOf(LongPauseKey);

    public DateTime GetLongDate() => VideoAdLimit.Active ? LoadDate(LongPauseKey) : default;

    /// <summary>Counts one rewarded video, and starts the pause that it earns.</summary>
    public void SetLimit()
    {
        if (!VideoAdLimit.Active)
            return;

        // With NumberOfVideoPlaysPerTime at 3, videos 1 and 2 can store only the short pause,
        // while the third and later ones in the window store only the long one.
        var count = LoadVideo(CountKey, 0) + 1;
        SaveVideo(CountKey, count);
        if (count >= VideoAdLimit.NumberOfVideoPlaysPerTime)
            SaveDate(LongPauseKey, Now.AddSeconds(VideoAdLimit.LongPauseBetweenAds));
        else if (VideoAdLimit.PauseTimeBetweenAd > 0)
            SaveDate(ShortPauseKey, Now.AddSeconds(VideoAdLimit.PauseTimeBetweenAd));
    }

    public void DeleteLimit()
    {
        // Only the keys of the current Id go, so the Id must be set beforehand. Without a window
        // end, the next Status opens a new window.
        foreach (var key in (string[])[CountKey, LongPauseKey, ShortPauseKey, WindowEndKey])
            Preferences.Delete(key + VideoAdLimit.Id);
    }

    public string LoadVideo(string key, string fallback) => Preferences.GetString(key + VideoAdLimit.Id, fallback);
    public int LoadVideo(string key, int fallback) => Preferences.GetInt(key + VideoAdLimit.Id, fallback);
    public void SaveVideo(string key, string value) => Preferences.SetString(key + VideoAdLimit.Id, value);
    public void SaveVideo(string key, int value) => Preferences.SetInt(key + VideoAdLimit.Id, value);

    /// <summary>
    /// The cast drops the fraction: with 0.9 seconds left this gives 0, and Status treats the pause
    /// as over.
    /// </summary>
    private int SecondsLeftOf(string pauseKey) => VideoAdLimit.Active ? (int)GetSeconds(LoadDate(pauseKey)) : 0;

    private DateTime LoadDate(string key) => LoadVideo(key, "") is { Length: > 0 } stored ? Utility.DateParse(stored) : Now;

    /// <summary>
    /// The text must stay readable to Utility.DateParse, through which LoadDate takes it back.
    /// </summary>
    private void SaveDate(string key, DateTime date) => SaveVideo(key, StandardDateTimeUtility.FormatToStandardString(date));

    private void LogOnce(params string[] lines)
    {
        if (!OnceDebug)
            Array.ForEach(lines, EngineLog.Info);
        OnceDebug = true;
    }
}
