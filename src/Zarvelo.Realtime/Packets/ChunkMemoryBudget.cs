using System.Collections.Concurrent;

namespace Framework.WebSocket.Packets;

/// <summary>
/// The bytes that unfinished chunk groups and unfinished messages may hold together, shared by every holder that draws on it.
/// When it is full, the owner (a connection) whose holders hold the most gives way to a smaller one, so that idle holders
/// cannot keep a newcomer out.
/// </summary>
public sealed class ChunkMemoryBudget(long limitBytes)
{
    // An asker that keeps finding the budget filled again by others gives up after this many holders gave way for it.
    private const int MostGiveWays = 64;

    private readonly ConcurrentDictionary<IChunkBudgetHolder, string> _owners = new();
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

    /// <summary>Makes a holder one that may be asked to give way, counted together with the other holders of its owner.</summary>
    public void Enlist(IChunkBudgetHolder holder, string owner) => _owners[holder] = owner;

    public void Discharge(IChunkBudgetHolder holder) => _owners.TryRemove(holder, out _);

    /// <summary>
    /// Has the owner that holds the most give way, its largest holder its stalest holding, until <paramref name="bytes"/>
    /// would fit; but only while that owner holds more than the asker's would with them. Neither the asker nor any holder
    /// may be inside a lock of their own when they call or are called.
    /// </summary>
    public bool TryMakeRoom(long bytes, IChunkBudgetHolder asker)
    {
        var askerOwner = _owners.GetValueOrDefault(asker);
        for (var gaveWay = 0; bytes > limitBytes - HeldBytes; gaveWay++)
        {
            var owners = _owners.GroupBy(entry => entry.Value, entry => entry.Key)
                .Select(holders => (Owner: holders.Key, Holders: holders.ToList(), Held: holders.Sum(holder => holder.HeldBytes)))
                .ToList();
            var askerHolds = askerOwner is null ? asker.HeldBytes : owners.Find(owner => owner.Owner == askerOwner).Held;
            var largest = owners.Where(owner => owner.Owner != askerOwner).MaxBy(owner => owner.Held);
            if (gaveWay == MostGiveWays || largest.Holders is null || largest.Held <= askerHolds + bytes
                || !largest.Holders.MaxBy(holder => holder.HeldBytes)!.TryGiveWay())
                return false;
        }

        return true;
    }
}
