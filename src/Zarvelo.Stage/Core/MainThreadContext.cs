using System.Collections.Concurrent;

namespace Zarvelo.Stage;

/// <summary>Brings awaits back to the main thread, once a frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

    public override SynchronizationContext CreateCopy() => this;

    public void RunPosted()
    {
        // What is posted meanwhile waits a frame, so a yielding loop cannot hold the frame for ever.
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
            EngineLog.Guard(static work => work.Callback(work.State), work);
    }
}
