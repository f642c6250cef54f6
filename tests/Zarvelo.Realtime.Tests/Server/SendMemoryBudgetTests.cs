using Framework.WebSocket.Buffers;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class SendMemoryBudgetTests
{
    private const int KiB = 1 << 10;
    private const int MiB = 1 << 20;

    // Each queue as the moment it last sent something and what waits in it; the asker's queue the same way, where nothing
    // waiting means that what it is sent goes straight out, now.
    public static TheoryData<string, long, (long Since, long Bytes)[], (long Since, long Bytes), long, int[], bool> Cases => new()
    {
        {
            "168 peers that read nothing fill the budget beside a reader 2 MiB behind: its next chunk cuts off one of them",
            128L * MiB, [.. Enumerable.Repeat((0L, 768L * KiB), 168)], (10, 2 * MiB), 16 * KiB, [0], true
        },
        {
            "a reader with nothing waiting asks for more than a stuck peer holds: the stuck peer goes",
            8 * MiB, [(0, 6 * MiB)], (10, 0), 7 * MiB, [0], true
        },
        {
            "the asker has gone longest without sending: it goes itself, and the reader keeps its place",
            8 * MiB, [(10, 4 * MiB)], (0, 4 * MiB), 1 * MiB, [], false
        },
        {
            "among queues that last sent at the same moment the one that holds the most goes, and only as many as make room",
            8 * MiB, [(0, 2 * MiB), (0, 3 * MiB), (0, 2 * MiB)], (0, 0), 2 * MiB, [1], true
        },
        {
            "the longest stuck go first, however little they hold, until the ask fits",
            8 * MiB, [(5, 4 * MiB), (0, 1 * MiB), (1, 2 * MiB)], (10, 0), 3 * MiB, [1, 2], true
        },
        {
            "an ask that would not fit even in an empty budget cuts off nobody",
            8 * MiB, [(0, 6 * MiB)], (10, 0), 9 * MiB, [], false
        },
        {
            "what the queues that would go before the asker hold does not make room: nobody else is cut off",
            8 * MiB, [(0, 1 * MiB), (20, 6 * MiB)], (10, 1 * MiB), 2 * MiB, [], false
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_full_budget_cuts_off_the_queues_that_have_waited_longest(
        string why, long limit, (long Since, long Bytes)[] others, (long Since, long Bytes) asker, long ask, int[] cut, bool taken)
    {
        var budget = new SendMemoryBudget(limit);
        var queues = others.Select(queue => new Queue(budget, queue.Since, queue.Bytes)).ToList();
        var askerQueue = new Queue(budget, asker.Since, asker.Bytes);
        var held = budget.HeldBytes;

        Assert.True(taken == budget.TryTake(askerQueue, ask), why);

        Assert.Equal(cut, queues.Select((queue, index) => (queue, index)).Where(q => q.queue.Why is not null).Select(q => q.index));
        Assert.Null(askerQueue.Why);
        var freed = cut.Sum(index => others[index].Bytes);
        Assert.Equal(held - freed + (taken ? ask : 0), budget.HeldBytes);
    }

    [Fact]
    public void A_queue_that_has_sent_what_waited_is_out_of_the_running_and_a_discharged_one_files_no_more()
    {
        var budget = new SendMemoryBudget(8 * MiB);
        var (drained, gone, stuck) = (new Queue(budget, 0, 4 * MiB), new Queue(budget, 0, 2 * MiB), new Queue(budget, 1, 1 * MiB));
        drained.Drain();
        budget.Discharge(gone);
        budget.File(gone, 0, 2 * MiB);
        var asker = new Queue(budget, 10, 0);

        Assert.True(budget.TryTake(asker, 6 * MiB));

        Assert.Equal((null, null, SendMemoryBudget.FellFurthestBehind), (drained.Why, gone.Why, stuck.Why));
    }

    /// <summary>A queue whose bytes wait until it is cut off or drained, filed as a send queue files itself.</summary>
    private sealed class Queue : ISendBudgetHolder
    {
        private readonly SendMemoryBudget _budget;
        private long _held;

        public Queue(SendMemoryBudget budget, long since, long bytes)
        {
            (_budget, WaitingSince) = (budget, since);
            budget.Enlist(this);
            if (bytes == 0)
                return;

            Assert.True(budget.TryTake(this, bytes));
            _held = bytes;
            budget.File(this, since, bytes);
        }

        public string? Why { get; private set; }
        public long UnsentBytes => _held;
        public long WaitingSince { get; }

        public bool HasStalled(TimeSpan patience) => false;

        public void Drain()
        {
            _budget.Give(_held);
            _held = 0;
            _budget.Unfile(this);
        }

        public void CutOff(string why)
        {
            Why = why;
            Drain();
        }
    }
}
