using Framework.WebSocket.Buffers;
using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class SendMemoryBudgetTests
{
    private const int KiB = 1 << 10;
    private const int MiB = 1 << 20;

    // Each queue as the second at which it last sent something, the clock being at 100 s, and what waits in it; the asker's
    // queue the same way, where nothing waiting means that what it is sent goes straight out, now. A queue that has not
    // caught up for five seconds or more is stuck.
    public static TheoryData<string, long, (double Since, long Bytes)[], (double Since, long Bytes), long, int[], bool> Cases => new()
    {
        {
            "168 peers that read nothing fill the budget beside a reader 2 MiB behind: its next chunk cuts off one of them",
            128L * MiB, [.. Enumerable.Repeat((0.0, 768L * KiB), 168)], (100, 2 * MiB), 16 * KiB, [0], true
        },
        {
            "a reader with nothing waiting asks for more than a stuck peer holds: the stuck peer goes",
            8 * MiB, [(90, 6 * MiB)], (100, 0), 7 * MiB, [0], true
        },
        {
            "the longest stuck go first, however little they hold, and only as many as make room",
            8 * MiB, [(50, 4 * MiB), (0, 1 * MiB), (10, 2 * MiB)], (100, 0), 3 * MiB, [1, 2], true
        },
        {
            "the stuck go before the draining, then among the draining the one that holds the most",
            8 * MiB, [(99.5, 2 * MiB), (0, 1 * MiB), (99.9, 4 * MiB)], (100, 0), 3 * MiB, [1, 2], true
        },
        {
            "a reader on a slow link that last caught up two seconds ago is draining yet: one that holds more goes before it",
            8 * MiB, [(98, 1 * MiB), (99.5, 5 * MiB)], (100, 0), 3 * MiB, [1], true
        },
        {
            "a peer that fell behind half a second ago is draining yet: the one that holds more goes, also the asker",
            8 * MiB, [(99.5, 1 * MiB)], (100, 6 * MiB), 2 * MiB, [], false
        },
        {
            "a reader with nothing waiting is sent the recording that draining peers hold waiting: one of them goes, not the reader",
            7 * MiB, [(99.4, 2 * MiB), (99.6, 2 * MiB), (99.5, 2 * MiB)], (100, 0), 2 * MiB, [0], true
        },
        {
            "a draining peer would hold as much as the asker, but has waited for less time: the asker goes",
            3 * MiB, [(99.5, 2 * MiB)], (99.2, 1 * MiB), 1 * MiB, [], false
        },
        {
            "the asker has been stuck longest: it goes itself, and a reader and a peer stuck for less keep their place",
            8 * MiB, [(100, 3 * MiB), (50, 1 * MiB)], (0, 2 * MiB), 3 * MiB, [], false
        },
        {
            "an ask that would not fit even in an empty budget cuts off nobody",
            8 * MiB, [(0, 6 * MiB)], (100, 0), 9 * MiB, [], false
        },
        {
            "what the queues that would go before the asker hold does not make room: nobody else is cut off",
            6 * MiB, [(0, 1 * MiB), (100, 2 * MiB)], (100, 3 * MiB), 2 * MiB, [], false
        },
    };

    private readonly FakeTimeProvider _clock = new();
    private readonly long _start;

    public SendMemoryBudgetTests()
    {
        _start = _clock.GetTimestamp();
        _clock.Advance(TimeSpan.FromSeconds(100));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_full_budget_cuts_off_the_stuck_first_and_then_the_draining_that_hold_the_most(
        string why, long limit, (double Since, long Bytes)[] others, (double Since, long Bytes) asker, long ask, int[] cut, bool taken)
    {
        var budget = new SendMemoryBudget(limit, _clock);
        var queues = others.Select(queue => new Queue(budget, At(queue.Since), queue.Bytes)).ToList();
        var askerQueue = new Queue(budget, At(asker.Since), asker.Bytes);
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
        var budget = new SendMemoryBudget(8 * MiB, _clock);
        var (drained, gone, stuck) = (new Queue(budget, At(0), 4 * MiB), new Queue(budget, At(0), 2 * MiB), new Queue(budget, At(1), 1 * MiB));
        drained.Drain();
        budget.Discharge(gone);
        budget.File(gone, At(0), 2 * MiB);
        var asker = new Queue(budget, At(100), 0);

        Assert.True(budget.TryTake(asker, 6 * MiB));

        Assert.Equal((null, null, SendMemoryBudget.FellFurthestBehind), (drained.Why, gone.Why, stuck.Why));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_second_asker_while_the_first_ones_choice_is_being_cut_off_counts_on_what_those_still_hold(int laterAsks, bool laterTakes)
    {
        var budget = new SendMemoryBudget(8 * MiB, _clock);
        var (first, second, reader) = (new Queue(budget, At(0), 1 * MiB), new Queue(budget, At(10), 4 * MiB), new Queue(budget, At(99.5), 3 * MiB));
        var (asker, later) = (new Queue(budget, At(100), 0), new Queue(budget, At(100), 0));
        var laterTook = false;

        // The first has given back its 1 MiB by now: the later asker may count on the second's 4 MiB, and not on it again.
        first.WhileCutOff = () => laterTook = budget.TryTake(later, laterAsks * MiB);

        Assert.True(budget.TryTake(asker, 2 * MiB));

        Assert.Equal(laterTakes, laterTook);
        Assert.Equal((SendMemoryBudget.FellFurthestBehind, SendMemoryBudget.FellFurthestBehind, null), (first.Why, second.Why, reader.Why));
        Assert.Equal((5 + (laterTakes ? laterAsks : 0)) * MiB, budget.HeldBytes);
    }

    private long At(double second) => _start + (long)(second * _clock.TimestampFrequency);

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

        /// <summary>Done as it is cut off, once it has given back what it held, as the host's handlers run then.</summary>
        public Action? WhileCutOff { get; set; }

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
            WhileCutOff?.Invoke();
        }
    }
}
