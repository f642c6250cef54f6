namespace Zarvelo.Benchmarks.Memory;

/// <summary>What the managed heap holds alive, read alike on either collector the app may run.</summary>
internal static class LiveHeap
{
    /// <summary>
    /// After full collections. Not <see cref="GC.GetTotalMemory"/>, which on the collector that keeps the heap in segments
    /// reads above what the heap holds, by a quarter to as much again.
    /// </summary>
    public static long Collected()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var last = GC.GetGCMemoryInfo();
        return last.HeapSizeBytes - last.FragmentedBytes;
    }
}
