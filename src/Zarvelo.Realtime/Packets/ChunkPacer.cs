using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;

namespace Framework.WebSocket.Packets;

/// <summary>
/// Lets a client's chunk frames out in the order they were queued, no faster than the server's rate limits take them.
/// Each budget refills at half the server's rate and holds a quarter of a second's worth, so chunks use at most three
/// quarters of any second of it: the rest is for the client's other packets and for a server that reads a backlog late.
/// </summary>
/// <param name="limits">The server's bytes and messages a second, read before each frame; 0 or less is not watched.</param>
/// <param name="transmit">Sends one frame; false when its connection is gone, which drops the rest of that connection's frames.</param>
internal sealed class ChunkPacer(Func<(int Bytes, int Messages)> limits, Func<ConnectionAttempt, byte[], bool> transmit)
{
    private readonly Lock _gate = new();
    private readonly Queue<(ConnectionAttempt Attempt, byte[] Frame)> _queue = new();
    private Allowance _bytes;
    private Allowance _messages;
    private ITimer? _wake;
    private bool _pumping;

    /// <summary>Sends at once what the budgets allow, on the caller's thread, and the rest from a timer.</summary>
    public void Enqueue(ConnectionAttempt attempt, IEnumerable<byte[]> frames)
    {
        lock (_gate)
        {
            foreach (var frame in frames)
                _queue.Enqueue((attempt, frame));
            if (!TryBecomePump())
                return;
        }
        Pump();
    }

    public void Clear()
    {
        lock (_gate)
        {
            _queue.Clear();
            (_wake, var wake) = (null, _wake);
            wake?.Dispose();
        }
    }

    private void Wake()
    {
        lock (_gate)
        {
            (_wake, var wake) = (null, _wake);
            wake?.Dispose();
            if (!TryBecomePump())
                return;
        }
        Pump();
    }

    // One pump at a time keeps the frames in order; a pending wake-up will pump anyway.
    private bool TryBecomePump()
    {
        if (_pumping || _wake is not null || _queue.Count == 0)
            return false;
        _pumping = true;
        return true;
    }

    private void Pump()
    {
        while (TryTakeNext(out var next))
        {
            if (!transmit(next.Attempt, next.Frame))
                DropFramesOf(next.Attempt);
        }
    }

    private bool TryTakeNext(out (ConnectionAttempt Attempt, byte[] Frame) next)
    {
        lock (_gate)
        {
            while (_queue.TryPeek(out next) && next.Attempt.Abandoned.IsCancellationRequested)
                _queue.Dequeue();

            if (_queue.TryPeek(out next))
            {
                var wait = WaitFor(next.Frame.Length, NetworkTime.GetTickCount64());
                if (wait <= 0)
                    return _queue.TryDequeue(out next);

                var due = TimeSpan.FromMilliseconds(Math.Max(1, Math.Ceiling(wait)));
                _wake = NetworkTime.TimeProvider.CreateTimer(_ => Wake(), null, due, Timeout.InfiniteTimeSpan);
            }
            _pumping = false;
            return false;
        }
    }

    /// <summary>Milliseconds until a frame of this length may go; when it may go now, it is charged to both budgets.</summary>
    private double WaitFor(int length, long now)
    {
        var (bytes, messages) = limits();
        var wait = Math.Max(_bytes.WaitFor(length, bytes, now), _messages.WaitFor(1, messages, now));
        if (wait <= 0)
        {
            _bytes.Charge(length, bytes, now);
            _messages.Charge(1, messages, now);
        }
        return wait;
    }

    private void DropFramesOf(ConnectionAttempt attempt)
    {
        lock (_gate)
        {
            var kept = _queue.Where(entry => entry.Attempt != attempt).ToList();
            _queue.Clear();
            kept.ForEach(_queue.Enqueue);
        }
    }

    /// <summary>
    /// One budget as a bucket that drains at half the server's rate and holds a quarter of a second: whatever is charged
    /// fills it, and a charge must fit in what has drained. <c>_drainedAt</c> is when the bucket will be empty.
    /// </summary>
    private struct Allowance
    {
        private double _drainedAt;

        public readonly double WaitFor(int amount, int perSecond, long now)
        {
            if (perSecond <= 0)
                return 0;

            // An amount larger than the whole bucket waits for an empty one.
            var (perMs, capacity) = (perSecond / 2000.0, perSecond / 4.0);
            return _drainedAt - (capacity - Math.Min(amount, capacity)) / perMs - now;
        }

        public void Charge(int amount, int perSecond, long now)
        {
            if (perSecond > 0)
                _drainedAt = Math.Max(_drainedAt, now) + amount / (perSecond / 2000.0);
        }
    }
}
