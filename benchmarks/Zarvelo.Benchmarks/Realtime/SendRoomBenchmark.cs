using System.Diagnostics;
using Framework.WebSocket.Buffers;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>
/// What it costs the send budget to choose whom to cut off, on the type alone: a full budget of queues that are stuck on
/// 32 KiB each, at several crowd sizes. One cut-off (a reader's 16 KiB message pushes out a stuck queue), and one refusal
/// (the asker's own queue is the one to go); and what a queue with messages waiting pays the budget for each message it
/// queues or sends, filing itself anew.
/// </summary>
internal static class SendRoomBenchmark
{
    private const int Holding = 32 << 10;
    private const int Message = 16 << 10;
    private const int Asks = 2_000;
    private static readonly int[] Crowds = [100, 1_000, 7_500];

    public static void Run()
    {
        Console.WriteLine("holders | one cut-off (median / worst) | one refusal (median / worst) | one filing (median / worst)");
        foreach (var crowd in Crowds)
        {
            var cutOff = CutOffs(crowd);
            var refused = Refusals(crowd);
            var filed = Filings(crowd);
            Console.WriteLine($"{crowd,7:N0} | {Median(cutOff):F4} / {cutOff.Max():F3} ms | {Median(refused):F4} / {refused.Max():F3} ms | " +
                $"{Median(filed):F4} / {filed.Max():F3} ms");
        }
    }

    private static List<double> CutOffs(int crowd)
    {
        var budget = new SendMemoryBudget((long)crowd * Holding, TimeProvider.System);
        var holders = Fill(budget, crowd);
        var reader = new FakeQueue(budget);
        List<double> times = [];
        for (var ask = 0; ask < Asks; ask++)
        {
            var start = Stopwatch.GetTimestamp();
            if (!budget.TryTake(reader, Message))
                throw new InvalidOperationException("A stuck queue should have been cut off.");
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

            // The reader's message goes out, and the one cut off comes back as a newcomer who is stuck too.
            budget.Give(Message);
            holders.AddRange(Fill(budget, 1));
        }
        return times;
    }

    private static List<double> Refusals(int crowd)
    {
        var budget = new SendMemoryBudget((long)crowd * Holding, TimeProvider.System);
        var asker = Fill(budget, 1)[0];
        var holders = Fill(budget, crowd - 1);
        List<double> times = [];
        for (var ask = 0; ask < Asks; ask++)
        {
            var start = Stopwatch.GetTimestamp();
            if (budget.TryTake(asker, Message))
                throw new InvalidOperationException("The asker should have been the one to go.");
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        GC.KeepAlive(holders);
        return times;
    }

    private static List<double> Filings(int crowd)
    {
        var budget = new SendMemoryBudget((long)crowd * Holding, TimeProvider.System);
        var holders = Fill(budget, crowd);
        var pick = new Random(crowd);
        List<double> times = [];
        for (var ask = 0; ask < Asks; ask++)
        {
            var holder = holders[pick.Next(crowd)];
            var start = Stopwatch.GetTimestamp();
            budget.File(holder, start, Holding);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    private static List<FakeQueue> Fill(SendMemoryBudget budget, int count)
    {
        var queues = Enumerable.Range(0, count).Select(_ => new FakeQueue(budget)).ToList();
        foreach (var queue in queues)
            queue.Take(Holding);
        return queues;
    }

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    /// <summary>A queue whose peer reads nothing: what it takes stays until it is cut off, stuck since an hour before it took it.</summary>
    private sealed class FakeQueue : ISendBudgetHolder
    {
        private readonly SendMemoryBudget _budget;
        private long _held;
        private long? _since;

        public FakeQueue(SendMemoryBudget budget)
        {
            _budget = budget;
            budget.Enlist(this);
        }

        public long UnsentBytes => Interlocked.Read(ref _held);

        public long WaitingSince => _since ?? Stopwatch.GetTimestamp();

        public void Take(long bytes)
        {
            if (!_budget.TryTake(this, bytes))
                throw new InvalidOperationException("The budget should have had room.");
            _since = Stopwatch.GetTimestamp() - 3_600 * Stopwatch.Frequency;
            _budget.File(this, _since.Value, Interlocked.Add(ref _held, bytes));
        }

        public bool HasStalled(TimeSpan patience) => _held > 0;

        public void CutOff(string why) => _budget.Give(Interlocked.Exchange(ref _held, 0));
    }
}
