using GameFramework.Models;
using Zarvelo.Stage;

namespace GameFramework.Sessions;

/// <summary>One-shot timers known by a name and a number. Any thread may use them; they fire on the main thread.</summary>
public sealed class TimeWatchBackground : Component, IGlobalTimerListener
{
    private static TimeWatchBackground? _instance;

    private readonly Dictionary<TimerId, BackgroundTimerEvent> _backgroundTimer = [];
    private readonly GameLogger _logger = new($"[{(string.IsNullOrEmpty(TimerTitle) ? "Timer-Background" : TimerTitle)}]");

    public static string? TimerTitle { get; set; }

    /// <summary>Made on first use, which belongs on the main thread.</summary>
    public static TimeWatchBackground Instance =>
        _instance.OrNull() ?? Scenes.Persistent.Child("TimeWatchBackgroundSingleton").Add<TimeWatchBackground>();

    /// <summary>An id of 0 or less gets a free number. A key that is in use keeps its timer, and this callback is dropped.</summary>
    public TimerId StartTimer(TimerId timerId, float durationSeconds, Action<TimerId, GlobalTimerHandle>? callback)
    {
        // Ahead of the lock: a pool's first use waits for the dispatcher, whose work may be waiting for the lock.
        GlobalTimerSystem.Initialize(GlobalTimerSystem.DefaultCapacity);
        lock (GlobalTimerSystem.Gate)
        {
            var id = timerId.Id > 0 ? timerId : FirstFree(timerId.Name);
            if (_backgroundTimer.ContainsKey(id))
                _logger.Log($"ID {id} has already been implemented!");
            else
                _backgroundTimer[id] = new(id, GlobalTimerSystem.StartTimer(durationSeconds, this, id.Id), callback);
            return id;
        }
    }

    public void CancelTimer(TimerId timerId, bool isCallback)
    {
        if (Find(timerId) is not { } timer)
            return;
        GlobalTimerSystem.CancelTimer(timer.Handle);
        Finish(timer, isCallback);
    }

    public float GetRemainingSecondsTimer(TimerId timerId) => GlobalTimerSystem.GetRemainingSeconds(GetTimerHandle(timerId));

    public GlobalTimerHandle GetTimerHandle(TimerId timerId) => Find(timerId)?.Handle ?? default;

    public void OnGlobalTimerCompleted(GlobalTimerHandle handle, int customData)
    {
        _logger.Log($"handleId: [{handle.Id}] Version: [{handle.Version}]");
        if (_backgroundTimer.Values.FirstOrDefault(timer => timer.Handle == handle) is not { } fired)
            return;
        Finish(fired, isCallback: true);
        _logger.Log($"TimerName: [{fired.EventId}] Removed!");
    }

    protected override void WhenWoken() => _instance = _instance.OrNull() ?? this;

    private TimerId FirstFree(string name)
    {
        var id = new TimerId(name, _backgroundTimer.Count + 1);
        while (_backgroundTimer.ContainsKey(id))
            id = id with { Id = id.Id + 1 };
        return id;
    }

    private BackgroundTimerEvent? Find(TimerId timerId)
    {
        lock (GlobalTimerSystem.Gate)
            return _backgroundTimer.GetValueOrDefault(timerId);
    }

    private void Finish(BackgroundTimerEvent timer, bool isCallback)
    {
        try
        {
            if (isCallback)
                timer.Callback?.Invoke(timer.EventId, timer.Handle);
        }
        finally
        {
            // The callback may have cancelled its key and started it anew.
            lock (GlobalTimerSystem.Gate)
            {
                if (GetTimerHandle(timer.EventId) == timer.Handle)
                    _backgroundTimer.Remove(timer.EventId);
            }
        }
    }

    public readonly record struct TimerId(string Name, int Id = 0)
    {
        public override string ToString() => $"{Name}_{Id}";
    }

    private sealed record BackgroundTimerEvent(TimerId EventId, GlobalTimerHandle Handle, Action<TimerId, GlobalTimerHandle>? Callback);
}
