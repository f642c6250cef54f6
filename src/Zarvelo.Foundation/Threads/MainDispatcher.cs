using Zarvelo.Stage;

namespace GameThread;

/// <summary>The app's one queue of work for the main thread. Any thread may add to it; it is drained once per frame.</summary>
public sealed class MainDispatcher : Component
{
    public const string MainName = "MainThreadDispatcher";

    public ILogger? _logger;

    private static MainDispatcher? _instance;
    private readonly Queue<Action> _executionQueue = new();
    private bool _logs = EngineLog.Enabled;

    /// <summary>Made on first use, which belongs on the main thread; the start-up hook sees to that.</summary>
    public static MainDispatcher Instance => _instance.OrNull() ?? (_instance = Scenes.Top.FindDown<MainDispatcher>() ?? Create());

    /// <summary>Start-up hook.</summary>
    public static void Initialize()
    {
        if (_instance.IsAlive())
            return;
        _instance = Create();
        _instance.Trace("Created automatically by the start-up hook.");
    }

    public void SetLogs(bool enabled) => _logs = enabled;

    public void Enqueue(Action? action)
    {
        if (action is null)
            return;
        lock (_executionQueue)
            _executionQueue.Enqueue(action);
    }

    /// <summary>Completes once the action has run on the main thread, or fails as it did.</summary>
    public Task EnqueueAsync(Action action) => EnqueueAwaited(
        () =>
        {
            Trace("Executing Async Action...");
            action();
            return true;
        },
        _ => "Async Action Finished.");

    public Task<T> EnqueueAsync<T>(Func<T> function) => EnqueueAwaited(
        () =>
        {
            Trace($"Executing Async Function returning {typeof(T).Name}...");
            return function();
        },
        result => $"Function Finished. Result: {result}");

    protected override void WhenWoken()
    {
        _logger = new GameLogger($"[{MainName}]");
        _instance = _instance.OrNull() ?? this;
        if (_instance == this)
            Node.Persist();
        else
            Node.Destroy();
    }

    // The lock is held throughout: work queued by an action runs in this same frame, and other threads wait for the next.
    protected override void EachFrame()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.TryDequeue(out var action))
                Run(action);
        }
    }

    private static MainDispatcher Create() => Scenes.Persistent.Child(MainName).Add<MainDispatcher>();

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            if (_logs)
                _logger?.LogException(error);
            else
                EngineLog.Fault(error);
        }
    }

    private Task<T> EnqueueAwaited<T>(Func<T> work, Func<T, string> finished)
    {
        // A waiting worker must not go on inside the drain, on the main thread and under the lock.
        var completion = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            try
            {
                var result = work();
                completion.SetResult(result);
                Trace(finished(result));
            }
            catch (Exception error)
            {
                completion.TrySetException(error);
                _logger?.LogException(error);
            }
        });
        return completion.Task;
    }

    private void Trace(string line)
    {
        if (_logs)
            _logger?.Log(line);
    }
}
