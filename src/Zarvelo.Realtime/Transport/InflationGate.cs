namespace Framework.WebSocket.Transport;

/// <summary>
/// What the sockets of one server may inflate together, beyond what their peers sent, at a steady rate with one second of it
/// to spare. A socket that finds it used up waits before its next read; of those that wait, the one that has inflated least
/// goes first, so that peers sending one compressed bomb after another are read later and the others as before. What a
/// socket past the handshake inflated is counted from no further back than where the last such socket let in stood:
/// otherwise one that inflated much long ago would wait behind every bomber that connects afresh, for as long as they keep
/// coming. Strangers wait behind all of those, as they come afresh for nothing; they may inflate little before they are
/// closed, so among them the lightest simply go first, which also ends each of them soonest.
/// </summary>
internal sealed class InflationGate
{
    private static readonly TimeSpan ShortestWait = TimeSpan.FromMilliseconds(1);

    private readonly Lock _gate = new();
    private readonly PriorityQueue<(TaskCompletionSource Turn, long Bytes), (bool Stranger, long Standing, long Order)> _waiting = new();
    private readonly long _perSecond;
    private readonly TimeProvider _time;
    private readonly ITimer _wake;
    private long _room;
    private long _filledAt;
    private long _order;
    private long _letIn;
    private bool _wakeSet;

    /// <summary>How many sockets wait for their turn.</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
                return _waiting.Count;
        }
    }

    public InflationGate(long bytesPerSecond, TimeProvider time)
    {
        (_perSecond, _time) = (Math.Max(1, bytesPerSecond), time);
        (_room, _filledAt) = (_perSecond, time.GetTimestamp());
        _wake = time.CreateTimer(_ => LetWaitersIn(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Takes <paramref name="bytes"/> just inflated by a socket whose <paramref name="standing"/> is what it inflated before,
    /// and is then what it has inflated now; done at once while there is room and nobody waits, else once it is this
    /// socket's turn.
    /// </summary>
    public ValueTask TakeAsync(long bytes, ref long standing, bool stranger)
    {
        lock (_gate)
        {
            standing = (stranger ? standing : Math.Max(standing, _letIn)) + bytes;
            Fill();
            if (_waiting.Count == 0 && _room > 0)
            {
                _room -= bytes;
                return ValueTask.CompletedTask;
            }

            var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiting.Enqueue((turn, bytes), (stranger, standing, _order++));
            SetWake();
            return new ValueTask(turn.Task);
        }
    }

    private void LetWaitersIn()
    {
        lock (_gate)
        {
            _wakeSet = false;
            Fill();
            while (_room > 0 && _waiting.TryDequeue(out var waiter, out var place))
            {
                (_room, _letIn) = (_room - waiter.Bytes, place.Stranger ? _letIn : Math.Max(_letIn, place.Standing));
                waiter.Turn.TrySetResult();
            }
            if (_waiting.Count > 0)
                SetWake();
        }
    }

    // Once the room is back above nothing.
    private void SetWake()
    {
        if (_wakeSet)
            return;

        _wakeSet = true;
        var wait = TimeSpan.FromSeconds((double)(1 - _room) / _perSecond);
        _wake.Change(wait > ShortestWait ? wait : ShortestWait, Timeout.InfiniteTimeSpan);
    }

    private void Fill()
    {
        var now = _time.GetTimestamp();
        var earned = (long)(_time.GetElapsedTime(_filledAt, now).TotalSeconds * _perSecond);
        if (earned <= 0)
            return;

        _room = Math.Min(_perSecond, _room + earned);
        _filledAt = now;
    }
}
