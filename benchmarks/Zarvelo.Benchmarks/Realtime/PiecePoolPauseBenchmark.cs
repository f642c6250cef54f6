using System.Diagnostics;
using System.Runtime;
using Framework.WebSocket.Buffers;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>
/// The pool of 64 KiB pieces on a heap of 384 MiB that stays alive: a burst of 64 MiB, then, over and over, 600 strangers
/// that each hold one piece until their deadline and let go of it together. A thread that wakes every millisecond
/// measures the longest the process stood still; the trim period is 2 s here, against 10 s on the server, so that a
/// few rounds take seconds.
/// </summary>
internal static class PiecePoolPauseBenchmark
{
    private const int PieceLength = 64 << 10, Burst = 1024, Strangers = 600, Rounds = 4;
    private static readonly TimeSpan TrimPeriod = TimeSpan.FromSeconds(2), Held = TimeSpan.FromSeconds(3);

    public static async Task RunAsync()
    {
        var heap = LiveHeap(384L << 20);
        GC.Collect();
        var pool = new PiecePool(PieceLength, TimeProvider.System, TrimPeriod);
        using var watch = new StandStillWatch();
        var (pausedBefore, fullBefore) = (GC.GetTotalPauseDuration(), GC.CollectionCount(2));

        ReturnAll(pool, RentMany(pool, Burst));
        for (var round = 0; round < Rounds; round++)
        {
            var held = RentMany(pool, Strangers);
            await Task.Delay(Held);
            ReturnAll(pool, held);
            await Task.Delay(TrimPeriod * 2.5);
        }

        var longest = watch.Stop();
        Console.WriteLine($"GC: {SettingsOf()}; heap {GC.GetTotalMemory(false) >> 20} MiB live, " +
                          $"{GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes >> 20} MiB committed after the last collection, {Resident()} MB resident");
        Console.WriteLine($"  a burst of {Burst * PieceLength >> 20} MiB, then {Rounds} rounds of {Strangers} pieces held {Held.TotalSeconds:F0} s: " +
                          $"{GC.CollectionCount(2) - fullBefore} full collections, {(GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds:F0} ms " +
                          $"paused in all, longest stand-still {longest.TotalMilliseconds:F0} ms; {pool.FreeCount} pieces left in the pool");
        GC.KeepAlive(heap);
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 >> 20;
    }

    private static string SettingsOf() =>
        $"{(GCSettings.IsServerGC ? "server" : "workstation")}, {(GCSettings.LatencyMode == GCLatencyMode.Batch ? "not concurrent" : "concurrent")}, " +
        $"{(GC.GetConfigurationVariables().TryGetValue("GCName", out var name) && name is string { Length: > 0 } library ? library : "the runtime's own collector")}";

    /// <summary>Small objects that point at each other and at arrays, as a server's state does.</summary>
    private static List<object[]> LiveHeap(long bytes)
    {
        var random = new Random(1);
        var nodes = new List<object[]>();
        for (long made = 0; made < bytes; made += 1_200)
        {
            var node = new object[4];
            node[0] = new byte[1_024];
            node[1] = nodes.Count > 0 ? nodes[random.Next(nodes.Count)] : null!;
            node[2] = $"node {nodes.Count}";
            nodes.Add(node);
        }
        return nodes;
    }

    private static List<byte[]> RentMany(PiecePool pool, int count) => [.. Enumerable.Range(0, count).Select(_ => pool.Rent())];

    private static void ReturnAll(PiecePool pool, List<byte[]> pieces) => pieces.ForEach(pool.Return);

    /// <summary>A thread that sleeps a millisecond at a time and keeps the longest it took to wake.</summary>
    private sealed class StandStillWatch : IDisposable
    {
        private readonly Thread _thread;
        private volatile bool _stopped;
        private long _longestTicks;

        public StandStillWatch()
        {
            _thread = new Thread(Watch) { IsBackground = true, Priority = ThreadPriority.Highest };
            _thread.Start();
        }

        public TimeSpan Stop()
        {
            _stopped = true;
            _thread.Join();
            return TimeSpan.FromTicks(_longestTicks);
        }

        public void Dispose() => _stopped = true;

        private void Watch()
        {
            var last = Stopwatch.GetTimestamp();
            while (!_stopped)
            {
                Thread.Sleep(1);
                var now = Stopwatch.GetTimestamp();
                _longestTicks = Math.Max(_longestTicks, Stopwatch.GetElapsedTime(last, now).Ticks);
                last = now;
            }
        }
    }
}
