/*
 * Pairs a ConcurrentDictionary with a counter. AddAndUpdate raises it only for a new key, and
 * Remove lowers it only when that call took the entry out. The counter moves just after the
 * dictionary, so Count can trail it briefly.
 */
using System.Collections.Concurrent;

namespace GameFramework.SafeStore;

/// <summary>A keyed store that any thread may use, whose count is read without a lock.</summary>
public sealed class ThreadSafeDataStore<TKey, TValue>(int estimatedCapacity) : IDisposable where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> _store = new(Environment.ProcessorCount, estimatedCapacity);
    private int _count;

    public int Count => Volatile.Read(ref _count);

    public TValue AddAndUpdate(TKey key, TValue data)
    {
        // Repeats until one atomic step succeeds. TryUpdate works only while the value still
        // equals the one just read, so a change by another thread means another round. An update
        // returns before the increment: storing key 1 twice counts once.
        while (!_store.TryAdd(key, data))
        {
            if (_store.TryGetValue(key, out var current) && _store.TryUpdate(key, data, current))
                return data;
        }

        Interlocked.Increment(ref _count);
        return data;
    }

    public bool Remove(TKey key)
    {
        if (!_store.TryRemove(key, out _))
            return false;
        Interlocked.Decrement(ref _count);
        return true;
    }

    public TValue? Get(TKey? key) => key is not null && _store.TryGetValue(key, out var value) ? value : default;

    public bool TryFind<TState>(Func<TValue, TState, bool> predicate, TState state, out TValue? result)
    {
        foreach (var (_, value) in _store)
        {
            if (!predicate(value, state))
                continue;
            result = value;
            return true;
        }

        result = default;
        return false;
    }

    public IEnumerable<TValue> GetAll() => _store.Values;

    // Entry by entry, so that the count stays true when another thread adds meanwhile.
    public void AllClear()
    {
        // Keys is a snapshot, so removing inside the loop is fine.
        foreach (var key in _store.Keys)
            Remove(key);
    }

    public void Dispose() => AllClear();
}
