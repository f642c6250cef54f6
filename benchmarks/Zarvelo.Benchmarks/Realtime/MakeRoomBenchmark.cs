using System.Diagnostics;
using Framework.WebSocket.Buffers;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>
/// What it costs the receive budget to make room, on the type alone: a full budget of holders of one 16 KiB holding each,
/// one owner apiece, at several crowd sizes. A refused ask (the asker asks for the whole budget, more than all the others
/// hold), one give-way (a newcomer's 16 KiB chunk pushes aside the holding longest without growing), and eight newcomers
/// asking at once.
/// </summary>
internal static class MakeRoomBenchmark
{
    private const int Holding = 16 << 10;
    private const int Asks = 200;

    // Enough asks for a median, but no more than a few seconds' worth at each size.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly int[] Crowds = [100, 1_000, 7_500, 20_000];

    public static void Run()
    {
        Console.WriteLine("holders | refused ask (median / worst) | one give-way (median / worst) | eight askers at once (all done after)");
        foreach (var crowd in Crowds)
        {
            var refused = Refused(crowd);
            var gaveWay = GiveWays(crowd);
            var eight = crowd == 7_500 ? $"{EightAtOnce(crowd):F2} ms" : "-";
            Console.WriteLine($"{crowd,7:N0} | {Median(refused):F3} / {refused.Max():F3} ms | {Median(gaveWay):F3} / {gaveWay.Max():F3} ms | {eight}");
        }
    }

    private static List<double> Refused(int crowd)
    {
        var budget = new ReceiveMemoryBudget((long)crowd * Holding);
        var asker = new FakeHolder(budget, "asker");
        asker.Take(Holding);
        var holders = Fill(budget, crowd - 1);
        var times = Time(Asks, () =>
        {
            if (budget.TryMakeRoomAndTake(budget.LimitBytes, asker))
                throw new InvalidOperationException("Nobody should have given way.");
        });
        GC.KeepAlive(holders);
        return times;
    }

    private static List<double> GiveWays(int crowd)
    {
        var budget = new ReceiveMemoryBudget((long)crowd * Holding);
        var holders = Fill(budget, crowd);
        var newcomer = new FakeHolder(budget, "newcomer");
        List<double> times = [];
        var watch = Stopwatch.StartNew();
        for (var ask = 0; ask < Asks && (ask < 3 || watch.Elapsed < Patience); ask++)
        {
            var start = Stopwatch.GetTimestamp();
            if (!budget.TryMakeRoomAndTake(Holding, newcomer))
                throw new InvalidOperationException("The holding longest without growing should have given way.");
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

            // The newcomer's chunk comes and goes, and the holder that gave way takes its holding again, now the latest.
            budget.Give(Holding);
            holders.First(holder => holder.HeldBytes == 0).Take(Holding);
        }
        return times;
    }

    /// <summary>Eight newcomers, each on a thread of its own, ask at the same instant; milliseconds until the last is done.</summary>
    private static double EightAtOnce(int crowd)
    {
        var budget = new ReceiveMemoryBudget((long)crowd * Holding);
        var holders = Fill(budget, crowd);
        var newcomers = Enumerable.Range(0, 8).Select(n => new FakeHolder(budget, $"newcomer {n}")).ToArray();
        using var start = new Barrier(newcomers.Length + 1);
        var threads = newcomers.Select(newcomer => new Thread(() =>
        {
            start.SignalAndWait();
            budget.TryMakeRoomAndTake(Holding, newcomer);
        })).ToArray();
        foreach (var thread in threads)
            thread.Start();
        start.SignalAndWait();
        var watch = Stopwatch.StartNew();
        foreach (var thread in threads)
            thread.Join();
        GC.KeepAlive(holders);
        return watch.Elapsed.TotalMilliseconds;
    }

    private static List<FakeHolder> Fill(ReceiveMemoryBudget budget, int count)
    {
        var holders = Enumerable.Range(0, count).Select(n => new FakeHolder(budget, $"peer {n}")).ToList();
        foreach (var holder in holders)
            holder.Take(Holding);
        return holders;
    }

    private static List<double> Time(int count, Action ask)
    {
        List<double> times = [];
        var watch = Stopwatch.StartNew();
        for (var n = 0; n < count && (n < 3 || watch.Elapsed < Patience); n++)
        {
            var start = Stopwatch.GetTimestamp();
            ask();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    /// <summary>A holder of at most one holding, as an unfinished message is.</summary>
    private sealed class FakeHolder : IReceiveBudgetHolder
    {
        private readonly ReceiveMemoryBudget _budget;
        private readonly Lock _gate = new();
        private long _held;
        private long _turn = long.MaxValue;

        public FakeHolder(ReceiveMemoryBudget budget, string owner)
        {
            _budget = budget;
            budget.Enlist(this, owner);
        }

        public long HeldBytes
        {
            get
            {
                lock (_gate) return _held;
            }
        }

        public void Take(long bytes)
        {
            if (!_budget.TryTake(bytes))
                throw new InvalidOperationException("The budget should have had room.");
            lock (_gate)
            {
                (_held, _turn) = (bytes, ReceiveMemoryBudget.NextTurn());
                _budget.Hold(this, _turn, bytes);
            }
        }

        public bool TryGiveWay(long holding)
        {
            lock (_gate)
            {
                if (_held == 0 || _turn != holding)
                    return false;
                _budget.Release(this, _turn, _held);
                (_held, _turn) = (0, long.MaxValue);
                return true;
            }
        }
    }
}
