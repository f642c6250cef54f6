/*
 * Keeps server-given UTC and local times running between fetches by adding unscaled elapsed time
 * to the last answer. Waking rebases the fallback clock and subscribes to scene loads; starting
 * launches the first fetch and a retry routine; after that, resumes and scene loads ask again once
 * the answer is old enough. Fetch is the single path to the network, and Take stores an answer
 * that EachFrame then carries forward through Advance.
 */
using System.Globalization;
using Game.Network.Socket;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Server;

/// <summary>
/// The time service's clock, fetched at start-up and moved on once a second. Until there is an answer it reads
/// <see cref="UnbiasedClock"/>, so that changing the device's clock gains a player nothing either way.
/// </summary>
public sealed class ServerTime : Component
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    private const string RebasedKey = "UpdateTimeOff";
    private const int TimeoutSeconds = 10;
    private const float RefreshAfterSeconds = 1800;
    private const double ToleratedDriftHours = 2;

    private static ServerTime? _instance;

    /// <summary>When cleared, the clock stands still and fetches nothing.</summary>
    public static bool IsServerTimeSupport { get; set; } = true;

    public static ServerTime Instance =>
        _instance.OrNull() ?? (_instance = Scenes.Persistent.Child("ServerTimeSingleton").Add<ServerTime>());

    public static string[] ServerTimeUrls => Hosts.Current.OnMirrors("/server/severtime.php");

    public float UpdateInterval { get; set; } = 1;

    /// <summary>Told the outcome of each fetch, with the local time.</summary>
    public Action<bool, DateTime>? CallbackConnected { get; set; }

    public bool SuccessGetTime { get; private set; }
    public bool IsProccessing { get; private set; }
    /// <summary>
    /// Seconds counted up, in steps of UpdateInterval, since the last accepted answer. A failed
    /// fetch leaves it running, so the next resume or scene load past 1800 tries again.
    /// </summary>
    public float TimeToRefresh { get; private set; }
    public DateTime UTCTime { get; private set; }
    public DateTime LocalTime { get; private set; }

    private DateTime MyServerTime { get; set; }
    private DateTime MyServerTimeLocal { get; set; }
    private double ClientSyncTime { get; set; }
    private float Timer { get; set; }

    /// <summary>Start-up hook.</summary>
    public static void ServerTimeStartup() => _ = Instance;

    public DateTime GetUTCNow() => SuccessGetTime ? UTCTime : UnbiasedClock.UtcNow;

    public DateTime GetLocalNow() => SuccessGetTime ? LocalTime : UnbiasedClock.Now;

    public void GetServerTime()
    {
        if (IsServerTimeSupport && !IsProccessing)
            Fetch().Forget();
    }

    public void RefreshServerTime()
    {
        if (!IsServerTimeSupport || TimeToRefresh < RefreshAfterSeconds || IsProccessing)
            return;
        GetServerTime();
        // Does not wait for the fetch just begun: it compares the device's clock with
        // UnbiasedClock, not with the server's.
        RebaseOnceIfFarOff();
    }

    /// <summary>Asks again after start-up, and keeps asking for as long as the device is offline.</summary>
    public IEnumerable<Wait> ServerTimeWait()
    {
        while (true)
        {
            yield return Wait.Seconds(2);
            if (!IsServerTimeSupport)
                yield break;
            if (IsProccessing)
                continue;

            GetServerTime();
            // The fetch just begun has normally not answered yet, so SuccessGetTime here mostly
            // reflects an earlier one. With a network, one further ask is enough to end the
            // routine.
            if (Utility.NetworkAccess() || SuccessGetTime)
                yield break;
            yield return Wait.Seconds(1);
        }
    }

    protected override void WhenWoken()
    {
        UnbiasedClock.Rebase();
        Scenes.Loaded.Add(SceneStartup);
    }

    protected override void WhenStarted()
    {
        GetServerTime();
        StartRoutine(ServerTimeWait());
    }

    protected override void WhenResumed() => RefreshServerTime();

    protected override void WhenDestroyed() => Scenes.Loaded.Remove(SceneStartup);

    protected override void EachFrame()
    {
        if (!IsServerTimeSupport)
            return;

        Timer += Timing.UnscaledDelta;
        if (Timer < UpdateInterval)
            return;
        // Keeps the remainder: at 1.02 seconds, 0.02 carries over to the next tick.
        Timer -= UpdateInterval;
        TimeToRefresh += UpdateInterval;
        Advance();
    }

    private void SceneStartup(string scene) => RefreshServerTime();

    private void Advance()
    {
        // Measured from the answer's moment rather than summed tick by tick, so late frames add no
        // error: an answer of 12:00:00 taken at 40 seconds reads 12:01:00 at 100.
        var sinceAnswer = TimeSpan.FromSeconds(Timing.Unscaled - ClientSyncTime);
        (UTCTime, LocalTime) = (MyServerTime + sinceAnswer, MyServerTimeLocal + sinceAnswer);
    }

    private async Task Fetch()
    {
        // Set before the first await, so a second call on the same thread sees it and starts no
        // parallel request.
        IsProccessing = true;
        var success = false;
        try
        {
            var reply = await new GameURL(TimeoutSeconds).GetContents(ServerTimeUrls);
            success = await new NetworkSerialization().ToObjectNormalAsync<ServerTimeResponse>(reply) is { } answer && Take(answer);
        }
        finally
        {
            // Runs on failure too, even when the request throws. The busy flag is still up, so a
            // GetServerTime call made inside the callback is ignored.
            EngineLog.Guard(() => CallbackConnected?.Invoke(success, GetLocalNow()));
            IsProccessing = false;
        }
    }

    // Both times or neither: half an answer would leave the other clock in the year 1.
    private bool Take(ServerTimeResponse answer)
    {
        if (string.IsNullOrEmpty(answer.LocalTime))
        {
            EngineLog.Info("Empty or invalid time response from server.");
            return false;
        }

        if (Parse(answer.UtcTime) is not { } utc || Parse(answer.LocalTime) is not { } local)
            return false;

        (MyServerTime, MyServerTimeLocal) = (DateTime.SpecifyKind(utc, DateTimeKind.Utc), local);
        (ClientSyncTime, TimeToRefresh, SuccessGetTime) = (Timing.Unscaled, 0, true);
        // Fills UTCTime and LocalTime now; SuccessGetTime is already true, so readers would
        // otherwise get stale or default values until the next tick.
        Advance();
        EngineLog.Info("Time received and set from server: " + answer.UtcTime);
        EngineLog.Info("Time received and set from server: " + answer.LocalTime);
        return true;
    }

    private static DateTime? Parse(string? text)
    {
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            return time;
        EngineLog.Info("Invalid time format received from server: " + text);
        return null;
    }

    private static void RebaseOnceIfFarOff()
    {
        var driftHours = Math.Abs((Engine.Clock.GetUtcNow().UtcDateTime - UnbiasedClock.UtcNow).TotalHours);
        EngineLog.Info("ScalTime: " + driftHours);
        // Exactly two hours is still tolerated. The stored key limits this rebase to one for as
        // long as the preference lasts: a drift of 3 hours rebases and writes 1, and a later one
        // is left alone.
        if (driftHours <= ToleratedDriftHours || Preferences.GetInt(RebasedKey) != 0)
            return;
        UnbiasedClock.Rebase();
        Preferences.SetInt(RebasedKey, 1);
    }

    /// <summary>The time service's reply; both texts are "yyyy-MM-dd HH:mm:ss".</summary>
    public sealed record ServerTimeResponse(string? UtcTime, string? LocalTime);
}
