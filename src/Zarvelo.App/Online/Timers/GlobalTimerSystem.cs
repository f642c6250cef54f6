using Zarvelo.Stage;

namespace GameFramework.Sessions;

/// <summary>The app's allocation-free pool of one-shot timers. Any thread may use it; timers fire on the main thread.</summary>
public static class GlobalTimerSystem
{
    public const int DefaultCapacity = 100_000;

    public static readonly long SecondsToTicks = Engine.Clock.TimestampFrequency;
    public static readonly double TicksToSeconds = 1.0 / SecondsToTicks;

    /// <summary>Held while listeners run. A listener's own state shares it, since a second lock could deadlock.</summary>
    internal static readonly Lock Gate = new();

    private static readonly Stack<int> FreeIndices = new();
    private static readonly PriorityQueue<int, long> Heap = new();
    private static TimerRecord[] _records = [];
    private static bool _isInitialized;

    private enum TimerStatus : byte { Free, Active, Canceled }

    /// <summary>Only the first call counts.</summary>
    public static void Initialize(int capacity)
    {
        lock (Gate)
        {
            if (_isInitialized)
                return;
            _records = new TimerRecord[capacity];
            Heap.EnsureCapacity(capacity);
            FreeIndices.EnsureCapacity(capacity);
            for (var slot = capacity - 1; slot >= 0; slot--)
                Free(slot);
            _isInitialized = true;
        }
        TimerBootstrapper.CreateHiddenUpdater();
    }

    /// <exception cref="InvalidOperationException">Every slot is in use.</exception>
    public static GlobalTimerHandle StartTimer(float durationSeconds, IGlobalTimerListener? listener, int customData)
    {
        Initialize(DefaultCapacity);
        lock (Gate)
        {
            if (!FreeIndices.TryPop(out var slot))
                throw new InvalidOperationException("GlobalTimerSystem capacity reached.");

            var target = Engine.Clock.GetTimestamp() + (long)(SecondsToTicks * durationSeconds);
            _records[slot] = new TimerRecord(_records[slot].Version, TimerStatus.Active, target, customData, listener);
            Heap.Enqueue(slot, target);
            return new GlobalTimerHandle(slot, _records[slot].Version);
        }
    }

    /// <summary>The slot stays taken until the timer would have been due.</summary>
    public static void CancelTimer(GlobalTimerHandle handle)
    {
        lock (Gate)
        {
            if (IsActive(handle))
                _records[handle.Id].Status = TimerStatus.Canceled;
        }
    }

    public static float GetRemainingSeconds(GlobalTimerHandle handle)
    {
        lock (Gate)
        {
            var ticksLeft = IsActive(handle) ? _records[handle.Id].TargetTimestamp - Engine.Clock.GetTimestamp() : 0;
            return (float)(Math.Max(0, ticksLeft) * TicksToSeconds);
        }
    }

    /// <summary>Fires what is due. A listener that throws ends the pass, and the rest fire in the next.</summary>
    public static void ProcessTimers()
    {
        var now = Engine.Clock.GetTimestamp();
        lock (Gate)
        {
            while (Heap.TryPeek(out var slot, out var target) && target <= now)
            {
                var timer = _records[Heap.Dequeue()];
                Free(slot);
                if (timer.Status == TimerStatus.Active)
                    timer.Listener?.OnGlobalTimerCompleted(new GlobalTimerHandle(slot, timer.Version), timer.CustomData);
            }
        }
    }

    private static bool IsActive(GlobalTimerHandle handle) =>
        (uint)handle.Id < _records.Length && _records[handle.Id] is { Status: TimerStatus.Active } timer && timer.Version == handle.Version;

    private static void Free(int slot)
    {
        _records[slot] = new TimerRecord { Version = _records[slot].Version + 1 };
        FreeIndices.Push(slot);
    }

    private record struct TimerRecord(
        uint Version, TimerStatus Status, long TargetTimestamp, int CustomData, IGlobalTimerListener? Listener);
}
