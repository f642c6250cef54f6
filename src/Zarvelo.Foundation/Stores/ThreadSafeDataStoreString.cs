using Zarvelo.Stage;

namespace GameFramework.SafeStore;

/// <summary>A store with case-sensitive text keys that any thread may use.</summary>
public sealed class ThreadSafeDataStoreString<T>(int estimatedCapacity) : KeyedDataStore<string, T>(estimatedCapacity)
{
    public override void Dispose()
    {
        EngineLog.Info("[Dispose] ThreadSafeDataStoreString");
        base.Dispose();
    }
}
