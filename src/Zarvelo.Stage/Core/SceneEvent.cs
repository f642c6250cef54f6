/*
 * Every change to a listener list swaps in a new array, and the two event types walk the array
 * they took when the invocation began. A listener that adds, removes or clears while being invoked
 * therefore alters only later invocations. One that throws is logged, and the rest still run.
 */
namespace Zarvelo.Stage;

/// <summary>An ordered list of listeners that a view wires and code may replace. Each runs in its own guard.</summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private TListener[] _listeners = [];

    public IReadOnlyList<TListener> Listeners => _listeners;

    public void Add(TListener listener) => _listeners = [.. _listeners, listener];

    /// <summary>
    /// Drops every equal entry, so a listener added twice goes in one call.
    /// </summary>
    public void Remove(TListener listener) => _listeners = Array.FindAll(_listeners, other => !other.Equals(listener));

    public void Replace(TListener listener) => _listeners = [listener];

    public void Clear() => _listeners = [];

    private protected ReadOnlySpan<TListener> Snapshot => _listeners;
}

public sealed class SceneEvent : ListenerList<Action>
{
    public SceneEvent(params Action[] listeners) => Array.ForEach(listeners, Add);

    public void Invoke()
    {
        foreach (var listener in Snapshot)
            EngineLog.Guard(listener);
    }
}

public sealed class SceneEvent<T> : ListenerList<Action<T>>
{
    public SceneEvent(params Action<T>[] listeners) => Array.ForEach(listeners, Add);

    public void Invoke(T value)
    {
        foreach (var listener in Snapshot)
            EngineLog.Guard(listener, value);
    }
}
