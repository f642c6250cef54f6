using System.Collections.Concurrent;

namespace Framework.WebSocket.Buffers;

/// <summary>
/// The bytes that the send queues of all connections may hold together. When a message would not fit, the queue furthest
/// behind is cut off, and that is the asker's own when no other is further behind. So peers that do not read can only hold
/// what the ones that do leave free, and a reader that falls a little behind for a moment is never the one to go. A message
/// that several queues share counts in each of them, so the bound errs on the safe side.
/// </summary>
public sealed class SendMemoryBudget(long limitBytes)
{
    /// <summary>Why a holder is cut off to make room.</summary>
    public const string FellFurthestBehind = "Fell furthest behind while the server's send memory was full.";

    private readonly ConcurrentDictionary<ISendBudgetHolder, byte> _holders = new();
    private long _held;

    public long LimitBytes => limitBytes;
    public long HeldBytes => Interlocked.Read(ref _held);

    public void Enlist(ISendBudgetHolder holder) => _holders.TryAdd(holder, 0);

    public void Discharge(ISendBudgetHolder holder) => _holders.TryRemove(holder, out _);

    /// <summary>
    /// Takes the bytes of a message that <paramref name="asker"/> is about to queue, cutting off queues further behind until
    /// they fit. False, and nothing taken, when the asker's own queue would be the furthest behind.
    /// </summary>
    public bool TryTake(ISendBudgetHolder asker, long bytes)
    {
        while (!TryReserve(bytes))
        {
            if (FurthestBehindBut(asker, asker.UnsentBytes + bytes) is not { } furthest)
                return false;

            // Discharged first, so that a holder that is slow to give back cannot be picked twice.
            Discharge(furthest);
            furthest.CutOff(FellFurthestBehind);
        }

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

    // A walk over every holder, but only when the budget is full, and each walk that finds one ends a connection.
    private ISendBudgetHolder? FurthestBehindBut(ISendBudgetHolder asker, long askerWouldHold)
    {
        ISendBudgetHolder? furthest = null;
        var most = askerWouldHold;
        foreach (var (holder, _) in _holders)
        {
            if (holder != asker && holder.UnsentBytes is var unsent && unsent > most)
                (furthest, most) = (holder, unsent);
        }

        return furthest;
    }
}
