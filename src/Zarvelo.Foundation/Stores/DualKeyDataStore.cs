/*
 * Keeps the values in a primary store and maps each secondary key to a primary key, so a secondary
 * lookup takes two steps. AddAndUpdate stores the value before the index entry, so that a newly
 * indexed key already leads to its value.
 */
using System.Collections.Concurrent;

namespace GameFramework.SafeStore;

/// <summary>A store that any thread may use, whose values are found by a primary key or by any secondary key given for it.</summary>
public sealed class DualKeyDataStore<TPrimary, TSecondary, TValue>(int estimatedCapacity) : IDisposable
    where TPrimary : notnull
    where TSecondary : notnull
{
    private readonly ThreadSafeDataStore<TPrimary, TValue> _primaryStore = new(estimatedCapacity);
    /// <summary>
    /// Several secondary keys may lead to one primary key: after adding (1, "a", x) and then (1,
    /// "b", y), both "a" and "b" find y.
    /// </summary>
    private readonly ConcurrentDictionary<TSecondary, TPrimary> _secondaryIndex = new(Environment.ProcessorCount, estimatedCapacity);

    public int Count => _primaryStore.Count;

    public TValue AddAndUpdate(TPrimary primaryKey, TSecondary secondaryKey, TValue value)
    {
        ArgumentNullException.ThrowIfNull(primaryKey);
        ArgumentNullException.ThrowIfNull(secondaryKey);
        _primaryStore.AddAndUpdate(primaryKey, value);
        _secondaryIndex[secondaryKey] = primaryKey;
        return value;
    }

    public TValue? GetByPrimary(TPrimary? primaryKey) => _primaryStore.Get(primaryKey);

    public TValue? GetBySecondary(TSecondary? secondaryKey) =>
        secondaryKey is not null && _secondaryIndex.TryGetValue(secondaryKey, out var primaryKey) ? GetByPrimary(primaryKey) : default;

    /// <summary>
    /// Needs both keys, and a null one changes nothing. The result tells only whether the primary
    /// key was present.
    /// </summary>
    public bool Remove(TPrimary? primaryKey, TSecondary? secondaryKey)
    {
        if (primaryKey is null || secondaryKey is null)
            return false;
        _secondaryIndex.TryRemove(secondaryKey, out _);
        return _primaryStore.Remove(primaryKey);
    }

    public IEnumerable<TValue> GetAll() => _primaryStore.GetAll();

    public void AllClear()
    {
        _secondaryIndex.Clear();
        _primaryStore.AllClear();
    }

    public void Dispose() => AllClear();
}
