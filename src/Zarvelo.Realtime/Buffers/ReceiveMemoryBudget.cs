using System.Collections.Concurrent;

namespace Framework.WebSocket.Buffers;

/// <summary>
/// The bytes that unfinished chunk groups and unfinished messages may hold together, shared by every holder that draws on it.
/// When it is full, the owner (a connection) whose holders hold the most gives way to a smaller one; failing that, the oldest
/// holding of another owner gives way to one that began later. So idle holders cannot keep a newcomer out, however many
/// they are, and a peer can only push aside what began before it by sending faster than the others finish.
/// </summary>
public sealed class ReceiveMemoryBudget(long limitBytes)
{
    // An asker gives up after asking this many holders to give way, whether or not they still had anything to let go of.
    private const int MostGiveWays = 64;

    private static long _lastTurn;

    private readonly ConcurrentDictionary<IReceiveBudgetHolder, string> _owners = new();
    private readonly Lock _makingRoom = new();
    private long _held;

    public long LimitBytes => limitBytes;
    public long HeldBytes => Interlocked.Read(ref _held);

    /// <summary>False, and nothing taken, when the bytes would not fit.</summary>
    public bool TryTake(long bytes)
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

    public void Give(long bytes) => Interlocked.Add(ref _held, -bytes);

    /// <summary>Numbers holdings in the order they began: a count, not a clock, so that no two tie.</summary>
    public static long NextTurn() => Interlocked.Increment(ref _lastTurn);

    /// <summary>Makes a holder one that may be asked to give way, counted together with the other holders of its owner.</summary>
    public void Enlist(IReceiveBudgetHolder holder, string owner) => _owners[holder] = owner;

    public void Discharge(IReceiveBudgetHolder holder) => _owners.TryRemove(holder, out _);

    /// <summary>
    /// Takes <paramref name="bytes"/>, having the owner that holds the most give way, its largest holder its oldest holding,
    /// until they fit; but only while that owner holds more than the asker's would with them. When nobody holds more, the
    /// oldest holding of another owner gives way, if it began before every holding of the asker's owner. False, and nothing
    /// taken, when no holder may give way. Neither the asker nor any holder may be inside a lock of their own when they call
    /// or are called.
    /// </summary>
    public bool TryMakeRoomAndTake(long bytes, IReceiveBudgetHolder asker)
    {
        // One asker at a time, so that two never count on the same holder giving way; and the bytes are claimed before any
        // room is made, so that what a holder lets go of goes to this asker, not to whichever chunk of another peer is read
        // at that instant.
        lock (_makingRoom)
        {
            Interlocked.Add(ref _held, bytes);
            var askerOwner = _owners.GetValueOrDefault(asker);
            for (var tries = 0; HeldBytes > limitBytes; tries++)
            {
                if (tries == MostGiveWays || GiverAmong(askerOwner, asker, bytes) is not { } giver)
                {
                    Give(bytes);
                    return false;
                }

                // A holder may have let go of its holding since it was counted, to the expiry of its groups or the end of its
                // message; then the count is simply taken again.
                giver.TryGiveWay();
            }

            return true;
        }
    }

    private IReceiveBudgetHolder? GiverAmong(string? askerOwner, IReceiveBudgetHolder asker, long bytes)
    {
        var owners = _owners.GroupBy(entry => entry.Value, entry => entry.Key)
            .Select(holders => (Owner: holders.Key, Holders: holders.ToList(), Held: holders.Sum(holder => holder.HeldBytes)))
            .ToList();
        var askers = askerOwner is null ? [asker] : owners.Find(owner => owner.Owner == askerOwner).Holders ?? [asker];
        return GiverAmong(owners.Where(owner => owner.Owner != askerOwner).ToList(), askers, bytes);
    }

    private static IReceiveBudgetHolder? GiverAmong(
        List<(string Owner, List<IReceiveBudgetHolder> Holders, long Held)> others, List<IReceiveBudgetHolder> askers, long bytes)
    {
        var largest = others.MaxBy(owner => owner.Held);
        if (largest.Holders is not null && largest.Held > askers.Sum(holder => holder.HeldBytes) + bytes)
            return largest.Holders.MaxBy(holder => holder.HeldBytes);

        var oldest = others.SelectMany(owner => owner.Holders).Select(holder => (Holder: holder, Since: holder.OldestHolding))
            .MinBy(holding => holding.Since);
        return oldest.Holder is not null && oldest.Since < askers.Min(holder => holder.OldestHolding) ? oldest.Holder : null;
    }
}
