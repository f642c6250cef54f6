using Framework.WebSocket.Logging;

namespace Zarvelo.Backend;

/// <summary>
/// Runs packets, deadlines and requests one at a time, each on the thread that brings it. A piece of work takes microseconds
/// and never waits for a socket, so one gate serves every room and account, and nothing behind it needs a lock of its own.
/// </summary>
internal sealed class Sequencer
{
    private readonly Lock _gate = new();
    private readonly SemaphoreSlim _requestTurn = new(1);
    private readonly Queue<Action> _raisedMeanwhile = new();
    private bool _stopped;

    /// <summary>Work that other work sets off, as a kick sets off a disconnect, runs once that work has finished.</summary>
    public void Run(Action work)
    {
        if (_gate.IsHeldByCurrentThread)
        {
            _raisedMeanwhile.Enqueue(work);
            return;
        }

        lock (_gate)
        {
            for (var next = work; next is not null && !_stopped; _raisedMeanwhile.TryDequeue(out next))
                RunGuarded(next);
        }
    }

    /// <summary>
    /// For HTTP endpoints, which want the result or the failure. Requests take turns among themselves before they join
    /// the packets and deadlines, so that however many arrive at once, a packet waits behind one of them at most.
    /// </summary>
    public T Get<T>(Func<T> work)
    {
        var outcome = new Task<T>(work);
        _requestTurn.Wait();
        try
        {
            Run(() => outcome.RunSynchronously(TaskScheduler.Default));
        }
        finally
        {
            _requestTurn.Release();
        }
        if (!outcome.IsCompleted)
            throw new BackendStoppingException();
        return outcome.GetAwaiter().GetResult();
    }

    /// <summary>Waits for the work in hand and drops all that comes later.</summary>
    public void Stop()
    {
        lock (_gate)
            _stopped = true;
    }

    private static void RunGuarded(Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            NetworkLogger.Error("A request or deadline failed", error, tag: "Backend");
        }
    }
}
