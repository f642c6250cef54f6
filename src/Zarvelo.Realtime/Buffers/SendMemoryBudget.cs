using System.Collections.Concurrent;

namespace Framework.WebSocket.Buffers;

/// <summary>
/// The bytes that the send queues of all connections may hold together. When a message would not fit, queues are cut off
/// until it does: first those that have not caught up with what they are sent for five seconds or more, the longest stuck
/// first; then, among those still draining, the one that holds the most, and of two that hold as much the one waiting longer.
/// The asker's own queue counts too: it is cut off instead when it would be the first to go, or when the queues before it
/// do not hold enough to make room. So a reader that is taking what it is sent keeps its place while a peer that reads
/// nothing holds bytes, however far behind the reader is, and a peer that does not read can only hold what the readers
/// leave free. A message that several queues share counts in each of them, so the bound errs on the safe side.
/// </summary>
/// <remarks>
/// A queue that has messages waiting behind the one going out files itself with the moment it last caught up and what it
/// holds, and the budget keeps those filings ordered both ways, so that choosing whom to cut off costs the logarithm of
/// their number. A queue that sends each message as it comes files nothing. The budget's own lock is held only for that
/// bookkeeping, never while a queue is cut off, so queues may file from inside their own locks. An asker that has queues cut
/// off takes its bytes at once, counting on what those hold: until they have given it back the total may be past the limit
/// by that much, and other askers count on none of it.
/// </remarks>
public sealed class SendMemoryBudget(long limitBytes, TimeProvider time)
{
    /// <summary>Why a holder is cut off to make room.</summary>
    public const string FellFurthestBehind = "Fell furthest behind while the server's send memory was full.";

    // One message may cost this many other connections at most; past that its own recipient goes instead.
    private const int MostCutForOne = 256;

    // A queue that caught up this recently is draining: a reader on a slow link that is sent a burst, or a peer that only
    // just stopped reading, is judged by what it holds. Several seconds, as a socket on a slow link takes nothing for over a
    // second at a time.
    private static readonly TimeSpan Draining = TimeSpan.FromSeconds(5);

    private static long _lastOrder;

    private readonly ConcurrentDictionary<ISendBudgetHolder, Filing> _holders = new(ReferenceEqualityComparer.Instance);
    private readonly Lock _index = new();
    private readonly SortedSet<Filing> _bySince = new(Filing.LongestStuck);
    private readonly SortedSet<Filing> _byBytes = new(Filing.Most);
    private long _held;

    // What the queues already chosen to go still hold: room on its way to the askers that chose them.
    private long _leaving;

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
    /// something waits, inside its own lock, so that its filings arrive in order. The timestamp is of the budget's clock.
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
            _bySince.Add(filing);
            _byBytes.Add(filing);
            filing.Indexed = true;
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
    /// Takes the bytes of a message that <paramref name="asker"/> is about to queue, cutting off queues that go before the
    /// asker's own until they fit. False, and nothing taken, when the asker's own queue is the one to go.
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

        while (true)
        {
            if (ChooseToCutOff(asker, since, wouldHold, bytes) is not var (chosen, taken))
                return false;

            foreach (var filing in chosen)
                CutOff(filing);
            if (taken || TryReserve(bytes))
                return true;
        }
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

    private bool TryReserve(long bytes) => BoundedCount.TryTake(ref _held, bytes, limitBytes);

    private void CutOff(Filing chosen)
    {
        // Before, not after: a holder gives back what it held as soon as it is cut off, and its host may take long over the
        // end while other askers count on what is leaving.
        lock (_index)
            _leaving -= chosen.Bytes;
        chosen.Holder.CutOff(FellFurthestBehind);
    }

    /// <summary>
    /// The queues to cut off, first to go first, whose bytes make room for the ask, and whether the ask is taken already,
    /// counting on them; null, and nothing taken, when those that would go before the asker do not hold enough. Those chosen
    /// are discharged at once and counted as leaving until they are cut off, so that no other asker counts on them too, nor
    /// cuts off others for their bytes.
    /// </summary>
    private (List<Filing> Chosen, bool Taken)? ChooseToCutOff(ISendBudgetHolder asker, long askerSince, long askerWouldHold, long bytes)
    {
        var stuckSince = time.GetTimestamp() - (long)(Draining.TotalSeconds * time.TimestampFrequency);
        var askerStuck = askerSince <= stuckSince;
        List<Filing> chosen = [];
        lock (_index)
        {
            var (shortfall, freed, walked) = (HeldBytes - _leaving + bytes - limitBytes, 0L, 0);

            // The stuck, the longest stuck first, as long as they have waited longer than the asker.
            foreach (var filing in _bySince)
            {
                if (freed >= shortfall || ++walked > MostCutForOne || filing.Since > stuckSince)
                    break;
                if (askerStuck && !filing.WaitedLonger(askerSince, askerWouldHold))
                    break;
                if (filing.Holder == asker)
                    continue;

                chosen.Add(filing);
                freed += filing.Bytes;
            }

            // Then, unless the asker is stuck itself, the draining that hold more than the asker would, or as much and have
            // waited longer: a message relayed to many leaves as much in each queue that has not sent it yet as a reader
            // that has sent everything would hold, and such a reader keeps its place.
            foreach (var filing in _byBytes)
            {
                if (askerStuck || freed >= shortfall || ++walked > MostCutForOne || filing.Bytes < askerWouldHold)
                    break;
                if (filing.Holder == asker || filing.Since <= stuckSince || !filing.WaitedLonger(askerSince, askerWouldHold))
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
                _leaving += filing.Bytes;
            }
            return (chosen, BoundedCount.TryTake(ref _held, bytes, limitBytes + _leaving));
        }
    }

    private void Unindex(Filing filing)
    {
        if (!filing.Indexed)
            return;

        _bySince.Remove(filing);
        _byBytes.Remove(filing);
        filing.Indexed = false;
    }

    /// <summary>What the budget knows of one holder's queue. Changed only while out of the index, under its lock.</summary>
    private sealed class Filing(ISendBudgetHolder holder, long order)
    {
        /// <summary>Longest without sending first, then the one that holds the most, then the one enlisted first.</summary>
        public static readonly IComparer<Filing> LongestStuck = Comparer<Filing>.Create((a, b) =>
            a.Since != b.Since ? a.Since.CompareTo(b.Since)
            : a.Bytes != b.Bytes ? b.Bytes.CompareTo(a.Bytes)
            : a.Order.CompareTo(b.Order));

        /// <summary>The one that holds the most first, then the one enlisted first.</summary>
        public static readonly IComparer<Filing> Most = Comparer<Filing>.Create((a, b) =>
            a.Bytes != b.Bytes ? b.Bytes.CompareTo(a.Bytes) : a.Order.CompareTo(b.Order));

        public ISendBudgetHolder Holder => holder;
        public long Order => order;
        public long Since { get; set; }
        public long Bytes { get; set; }
        public bool Indexed { get; set; }
        public bool Discharged { get; set; }

        /// <summary>Whether this queue has been stuck longer than one stuck since then that would hold that much.</summary>
        public bool WaitedLonger(long since, long wouldHold) => Since < since || (Since == since && Bytes > wouldHold);
    }
}
