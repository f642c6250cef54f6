namespace GameFramework.SafeStore;

/// <summary>A store with 64-bit keys that any thread may use.</summary>
public sealed class ThreadSafeDataStoreLong<T>(int estimatedCapacity) : KeyedDataStore<long, T>(estimatedCapacity);
