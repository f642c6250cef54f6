using System.Collections.Concurrent;

namespace Framework.WebSocket.Buffers;

/// <summary>
/// The bytes that the send queues of all connections may hold together. When a message would not fit, the queues that have
/// gone longest without sending anything are cut off until it does, and among queues that last sent at the same moment the
/// one that holds the most goes first. The asker's own queue counts too: it is cut off instead when it would be the first to
/// go, or when the queues before it do not hold enough to make room. So a reader that is taking what it is sent keeps its
/// place while a peer that reads nothing holds bytes, however far behind the reader is, and a peer that does not read can
/// only hold what the readers leave free. A message that several queues share counts in each of them, so the bound errs on
/// the safe side.
/// </summary>
/// <remarks>
/// A queue that has messages waiting behind the one going out files itself with the moment it last sent something and what
/// it holds, and the budget keeps those filings ordered, so that choosing whom to cut off costs the logarithm of their
/// number. A queue that sends each message as it comes files nothing. The budget's own lock is held only for that
/// bookkeeping, never while a queue is cut off, so queues may file from inside their own locks.
/// </remarks>
public sealed class SendMemoryBudget(long limitBytes)
{
    /// <summary>Why a holder is cut off to make room.</summary>
    public const string FellFurthestBehind = "Fell furthest behind while the server's send memory was full.";

    // One message may cost this many other connections at most; past that its own recipient goes instead.
    private const int MostCutForOne = 256;

    private static long _lastOrder;

    private readonly ConcurrentDictionary<ISendBudgetHolder, Filing> _holders = new(ReferenceEqualityComparer.Instance);
    private readonly Lock _index = new();
    private readonly SortedSet<Filing> _waiting = new(Filing.FirstToGo);
    private long _held;

    public long LimitBytes => limitBytes;
    public long HeldBytes => Interlocked.Read(ref _held);

    public void Enlist(ISendBudgetHolder holder) =>
        _holders.TryAdd(holder, new Filing(holder, Interlocked.Increment(ref _lastOrder)));

    public void Discharge(ISendBudgetHolder holder)
    {
        if (!_holders.TryRemove(holder, out var filing))
            return;

        lock (_index)
        {
            filing.Discharged = true;
            Unindex(filing);
        }
    }

    /// <summary>
    /// Tells that an enlisted holder has messages waiting: nothing of them has gone out since the timestamp
    /// <paramref name="since"/>, and it holds <paramref name="unsentBytes"/>. The holder calls it after every change while
    /// something waits, inside its own lock, so that its filings arrive in order; all holders read the same clock.
    /// </summary>
    public void File(ISendBudgetHolder holder, long since, long unsentBytes)
    {
        if (!_holders.TryGetValue(holder, out var filing))
            return;

        lock (_index)
        {
            if (filing.Discharged)
                return;

            Unindex(filing);
            (filing.Since, filing.Bytes) = (since, unsentBytes);
            filing.Indexed = _waiting.Add(filing);
        }
    }

    /// <summary>Tells that nothing waits in an enlisted holder's queue any more.</summary>
    public void Unfile(ISendBudgetHolder holder)
    {
        if (!_holders.TryGetValue(holder, out var filing))
            return;

        lock (_index)
            Unindex(filing);
    }

    /// <summary>
    /// Takes the bytes of a message that <paramref name="asker"/> is about to queue, cutting off queues that have waited
    /// longer until they fit. False, and nothing taken, when the asker's own queue is the one to go.
    /// </summary>
    public bool TryTake(ISendBudgetHolder asker, long bytes)
    {
        if (TryReserve(bytes))
            return true;

        // Read before the budget's lock, as the asker may take its own lock for them.
        var (since, wouldHold) = (asker.WaitingSince, asker.UnsentBytes + bytes);

        // Then what the others hold could never make room, and nobody need go but the asker.
        if (wouldHold > limitBytes)
            return false;

        do
        {
            if (ChooseToCutOff(asker, since, wouldHold, bytes) is not { } chosen)
                return false;

            foreach (var holder in chosen)
                holder.CutOff(FellFurthestBehind);
        }
        while (!TryReserve(bytes));

        return true;
    }

    public void Give(long bytes) => Interlocked.Add(ref _held, -bytes);

    /// <summary>Cuts off every holder that has had bytes waiting for longer than <paramref name="patience"/> without sending one.</summary>
    public void CutOffStalled(TimeSpan patience)
    {
        foreach (var (holder, _) in _holders)
        {
            if (!holder.HasStalled(patience))
                continue;

            Discharge(holder);
            holder.CutOff($"Sent nothing of what it was sent for {patience.TotalSeconds:0} s.");
        }
    }

    private bool TryReserve(long bytes)
    {
        long seen;
        do
        {
            seen = Interlocked.Read(ref _held);
            if (bytes > limitBytes - seen)
                return false;
        }
        while (Interlocked.CompareExchange(ref _held, seen + bytes, seen) != seen);

        return true;
    }

    /// <summary>
    /// The queues to cut off, first to go first, whose bytes make room for the ask; null when those that would go before the
    /// asker do not hold enough. Those chosen are discharged at once, so that no other asker counts on them too.
    /// </summary>
    private List<ISendBudgetHolder>? ChooseToCutOff(ISendBudgetHolder asker, long askerSince, long askerWouldHold, long bytes)
    {
        List<Filing> chosen = [];
        lock (_index)
        {
            var shortfall = HeldBytes + bytes - limitBytes;
            var freed = 0L;
            foreach (var filing in _waiting)
            {
                if (freed >= shortfall || chosen.Count == MostCutForOne || !filing.GoesBefore(askerSince, askerWouldHold))
                    break;
                if (filing.Holder == asker)
                    continue;

                chosen.Add(filing);
                freed += filing.Bytes;
            }
            if (freed < shortfall)
                return null;

            foreach (var filing in chosen)
            {
                filing.Discharged = true;
                Unindex(filing);
                _holders.TryRemove(filing.Holder, out _);
            }
        }

        return chosen.ConvertAll(filing => filing.Holder);
    }

    private void Unindex(Filing filing)
    {
        if (filing.Indexed)
            filing.Indexed = !_waiting.Remove(filing);
    }

    /// <summary>What the budget knows of one holder's queue. Changed only while out of the index, under its lock.</summary>
    private sealed class Filing(ISendBudgetHolder holder, long order)
    {
        /// <summary>Longest without sending first, then the one that holds the most, then the one enlisted first.</summary>
        public static readonly IComparer<Filing> FirstToGo = Comparer<Filing>.Create((a, b) =>
            a.Since != b.Since ? a.Since.CompareTo(b.Since)
            : a.Bytes != b.Bytes ? b.Bytes.CompareTo(a.Bytes)
            : a.Order.CompareTo(b.Order));

        public ISendBudgetHolder Holder => holder;
        public long Order => order;
        public long Since { get; set; }
        public long Bytes { get; set; }
        public bool Indexed { get; set; }
        public bool Discharged { get; set; }

        /// <summary>Whether this queue goes before an asker's that has waited since then and would hold that much.</summary>
        public bool GoesBefore(long since, long wouldHold) => Since < since || (Since == since && Bytes > wouldHold);
    }
}
