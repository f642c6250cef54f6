using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Serialises a swarm of moving bots for two timed phases, as plain floats and bit-packed, and compares them.</summary>
public sealed class Example8_BotMovementBenchmark5k : Component
{
    private const int MostBots = 10_000_000;
    private static readonly TimeSpan PauseBetweenPhases = TimeSpan.FromMilliseconds(500);

    public int botCount = 5000;
    public int benchmarkDurationSeconds = 5;
    public int ticksPerSecond = 20;

    private readonly CancellationTokenSource _lifetime = new();

    public bool IsRunningBenchmark { get; private set; }
    public bool HasCompletedResults { get; private set; }
    public string ActivePhaseName { get; private set; } = "Idle";
    public BenchmarkResult BinaryResult { get; private set; }
    public BenchmarkResult BitPackedResult { get; private set; }
    public string ComparativeReportText { get; private set; } = "";

    public void RunFullComparativeBenchmark()
    {
        if (IsRunningBenchmark)
            return;

        HasCompletedResults = false;
        if (botCount is < 0 or > MostBots)
            (ActivePhaseName, ComparativeReportText) = ("Idle", $"The bot count must be from 0 to {MostBots:N0}.");
        else
            RunAsync(new BotRun(botCount, benchmarkDurationSeconds, ticksPerSecond)).Forget();
    }

    protected override void WhenDestroyed() => _lifetime.Cancel();

    private static long SettledHeapSize()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private async Task RunAsync(BotRun run)
    {
        (IsRunningBenchmark, ComparativeReportText) = (true, "Benchmarking in progress... Please wait 10 seconds total.");
        try
        {
            ActivePhaseName = "Phase 1/2: Standard Binary (16 Bytes / Bot)";
            var swarm = await Task.Run(() => BotSwarm.InitializeBots(run.Bots));
            BinaryResult = await Task.Run(() => ExecuteBenchmarkPhase(run, swarm, isBitPacked: false));
            await Task.Delay(PauseBetweenPhases, Engine.Clock, _lifetime.Token);
            ActivePhaseName = "Phase 2/2: Bit-Packed Quantized (6 Bytes / Bot)";
            BitPackedResult = await Task.Run(() => ExecuteBenchmarkPhase(run, swarm, isBitPacked: true));
            ComparativeReportText = BotReport.GenerateComparativeReport(run, BinaryResult, BitPackedResult);
            HasCompletedResults = true;
        }
        finally
        {
            (IsRunningBenchmark, ActivePhaseName) = (false, HasCompletedResults ? "Completed" : "Idle");
        }
    }

    private async Task<BenchmarkResult> ExecuteBenchmarkPhase(BotRun run, BotSwarm swarm, bool isBitPacked)
    {
        var (clock, heapBefore) = (Engine.Clock, SettledHeapSize());
        var buffer = new byte[swarm.Count * (isBitPacked ? BotSwarm.BitPackedSize : BotSwarm.BinarySize)];
        var intervalMs = run.TicksPerSecond > 0 ? 1000 / run.TicksPerSecond : 0;
        var (bytes, ticks, busy, started) = (0L, 0L, TimeSpan.Zero, clock.GetTimestamp());
        while (clock.GetElapsedTime(started).TotalSeconds < run.Seconds)
        {
            var tickStarted = clock.GetTimestamp();
            bytes += isBitPacked ? swarm.ProcessBitPackedTick(buffer) : swarm.ProcessBinaryTick(buffer);
            var took = clock.GetElapsedTime(tickStarted);
            (ticks, busy) = (ticks + 1, busy + took);
            var restMs = Math.Max(0, intervalMs - (long)took.TotalMilliseconds);
            await Task.Delay(TimeSpan.FromMilliseconds(restMs), clock, _lifetime.Token);
        }

        var (seconds, records) = (clock.GetElapsedTime(started).TotalSeconds, ticks * swarm.Count);
        return new BenchmarkResult(
            ModeName: isBitPacked ? "Bit-Packed Quantized" : "Standard Binary",
            TotalPacketsProcessed: records,
            TotalMegabytes: bytes / 1048576.0,
            AverageKbPerSec: PerSecond(bytes / 1024.0),
            AvgCpuTickMs: busy.TotalMilliseconds / Math.Max(1, ticks),
            GcMemoryAllocatedBytes: Math.Max(0, GC.GetTotalMemory(forceFullCollection: false) - heapBefore),
            SerializationThroughputKops: PerSecond(records / 1000.0));

        double PerSecond(double amount) => seconds > 0 ? amount / seconds : 0;
    }
}
