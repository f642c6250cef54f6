/*
 * Runs one wait at a time under _gate. Start replaces any earlier wait and launches Expire, which
 * raises Timeout unless Cancel, Dispose or another Start came first.
 */
using Zarvelo.Stage;

namespace GameFramework.Sessions;

/// <summary>A time-out that can be cancelled or started over. It needs no frames, and reports on a worker thread.</summary>
public sealed class SessionTime : IDisposable
{
    private readonly Lock _gate = new();
    private CancellationTokenSource? _wait;
    private bool _isDisposed;

    public event Action<string>? Timeout;

    public string timeName { get; set; } = "";
    public bool IsRunning => Volatile.Read(ref _wait) is not null;

    public void Start(TimeSpan duration)
    {
        lock (_gate)
        {
            // The lock is re-entrant, so Cancel can take it again; it also makes Start throw after
            // Dispose.
            Cancel();
            _wait = new CancellationTokenSource();
            Expire(duration, _wait.Token).Forget();
        }
    }

    public void Cancel()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_isDisposed, this);
            EndWait();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            EndWait();
            _isDisposed = true;
        }
    }

    private async Task Expire(TimeSpan duration, CancellationToken cancelled)
    {
        // Forced yielding keeps even a zero duration from continuing inside Start, which still
        // holds the lock.
        await Task.Delay(duration, Engine.Clock, cancelled).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        lock (_gate)
        {
            // A cancel can slip in between the delay's end and the lock.
            if (cancelled.IsCancellationRequested)
                return;
            EndWait();
        }
        // Raised outside the lock with the wait already cleared, so a handler can call Start.
        Timeout?.Invoke(timeName);
    }

    private void EndWait()
    {
        _wait?.Cancel();
        _wait?.Dispose();
        _wait = null;
    }
}
