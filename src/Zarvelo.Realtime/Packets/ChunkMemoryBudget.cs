namespace Framework.WebSocket.Packets;

/// <summary>The bytes that unfinished chunk groups may hold together, shared by every reassembler that draws on it.</summary>
public sealed class ChunkMemoryBudget(long limitBytes)
{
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
}
