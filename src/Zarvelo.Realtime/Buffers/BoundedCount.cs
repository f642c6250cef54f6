namespace Framework.WebSocket.Buffers;

/// <summary>A count of bytes held against a limit, taken from without a lock by every thread that draws on it.</summary>
internal static class BoundedCount
{
    /// <summary>False, and nothing taken, when the bytes would not fit.</summary>
    public static bool TryTake(ref long held, long bytes, long limit)
    {
        long seen;
        do
        {
            seen = Interlocked.Read(ref held);
            if (bytes > limit - seen)
                return false;
        }
        while (Interlocked.CompareExchange(ref held, seen + bytes, seen) != seen);

        return true;
    }
}
