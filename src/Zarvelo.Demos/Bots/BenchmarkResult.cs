namespace Framework.WebSocket.Examples;

/// <summary>What one phase of the bot benchmark measured.</summary>
public readonly record struct BenchmarkResult(
    string ModeName, long TotalPacketsProcessed, double TotalMegabytes, double AverageKbPerSec, double AvgCpuTickMs,
    long GcMemoryAllocatedBytes, double SerializationThroughputKops);
