/*
 * Wraps one ConcurrentDictionary, and lets a derived store extend Dispose, which empties it.
 */
using System.Collections.Concurrent;

namespace GameFramework.SafeStore;

/// <summary>What the long-keyed and the string-keyed store share.</summary>
public abstract class KeyedDataStore<TKey, T>(int estimatedCapacity) : IDisposable where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, T> _store = new(Environment.ProcessorCount, estimatedCapacity);

    /// <summary>
    /// A missing key gives default, so with int values it reads as 0, just like a stored 0.
    /// </summary>
    public T? Get(TKey key) => _store.TryGetValue(key, out var value) ? value : default;
    public T AddAndUpdate(TKey key, T data) => _store[key] = data;
    public bool Remove(TKey key) => _store.TryRemove(key, out _);
    public void AllClear() => _store.Clear();
    public IEnumerable<T> GetAll() => _store.Values;
    /// <summary>
    /// Takes the dictionary's locks, unlike the counter in ThreadSafeDataStore.
    /// </summary>
    public int Count() => _store.Count;
    public virtual void Dispose() => AllClear();
}
