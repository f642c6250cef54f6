using System.Buffers;

namespace Framework.WebSocket.Buffers;

/// <summary>Reusable byte arrays. A rented array may be longer than asked and holds whatever its last user left.</summary>
public static class BufferPool
{
    private const int DefaultLength = 128;

    public static ArrayPool<byte> Pool => ArrayPool<byte>.Shared;

    public static byte[] Rent(int minimumLength) => Pool.Rent(minimumLength > 0 ? minimumLength : DefaultLength);

    public static void Return(byte[]? buffer, bool clearArray = false)
    {
        if (buffer is not null) Pool.Return(buffer, clearArray);
    }

    public static RentedBufferScope Scope(int length) => new(Pool.Rent(length), length);

    /// <summary>Trades a rented array for one at least twice as long that starts with the same bytes.</summary>
    internal static byte[] Grow(byte[] buffer, int usedLength, int minimumLength)
    {
        var larger = Rent(Math.Max(minimumLength, (int)Math.Min(2L * buffer.Length, Array.MaxLength)));
        buffer.AsSpan(0, usedLength).CopyTo(larger);
        Return(buffer);
        return larger;
    }

    /// <summary>A rented array that goes back to the pool at the end of a <c>using</c>.</summary>
    public readonly struct RentedBufferScope(byte[] buffer, int length) : IDisposable
    {
        public byte[] Buffer => buffer;
        public int Length => length;
        public Span<byte> Span => buffer.AsSpan(0, length);
        public Memory<byte> Memory => buffer.AsMemory(0, length);

        public void Dispose() => Return(buffer);
    }
}

/// <summary>
/// Arrays of one length for what is still arriving, kept for reuse while they are wanted, so that a crowd of unfinished
/// messages costs what it holds at its height rather than everything it ever held. What lies unused through a whole trim
/// period is let go. When that was much, and more than is still in use, the burst is over: a full collection starts at
/// once, and the memory goes back to the system at its end, as the app's collector gives up the emptied segments, since a
/// server that has gone quiet makes too little garbage of its own to collect it for a long while. It runs in the
/// background, beside the players: anyone can set one off by holding and letting go of enough pieces, so it may not stop
/// the process.
/// </summary>
public sealed class PiecePool
{
    private const long CollectAfterBytes = 32L << 20;

    private readonly Lock _gate = new();
    private readonly Stack<byte[]> _free = new();
    private readonly TimeProvider _time;
    private readonly TimeSpan _trimPeriod;
    private ITimer? _trimmer;
    private int _unusedSinceTrim;
    private int _inUse;

    public PiecePool(int pieceLength, TimeProvider time, TimeSpan trimPeriod)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pieceLength);
        (PieceLength, _time, _trimPeriod) = (pieceLength, time, trimPeriod);
    }

    public int PieceLength { get; }

    /// <summary>How many pieces lie ready for reuse.</summary>
    public int FreeCount
    {
        get
        {
            lock (_gate) return _free.Count;
        }
    }

    /// <summary>A piece of <see cref="PieceLength"/> bytes that holds whatever its last user left.</summary>
    public byte[] Rent()
    {
        lock (_gate)
        {
            _inUse++;
            if (_free.TryPop(out var piece))
            {
                _unusedSinceTrim = Math.Min(_unusedSinceTrim, _free.Count);
                return piece;
            }
        }

        return GC.AllocateUninitializedArray<byte>(PieceLength, pinned: true);
    }

    /// <summary>Takes back a piece of this pool; the caller must not use it afterwards.</summary>
    public void Return(byte[] piece)
    {
        if (piece.Length != PieceLength)
            throw new ArgumentException("The piece is not of this pool.", nameof(piece));

        lock (_gate)
        {
            _inUse--;
            _free.Push(piece);
            _trimmer ??= _time.CreateTimer(_ => Trim(), null, _trimPeriod, _trimPeriod);
        }
    }

    private void Trim()
    {
        int dropped, inUse;
        lock (_gate)
        {
            (dropped, inUse) = (_unusedSinceTrim, _inUse);
            for (var left = dropped; left > 0; left--)
                _free.Pop();
            _unusedSinceTrim = _free.Count;
        }

        // A trim of a few pieces, or one in the middle of a burst, leaves them to the collections that come anyway.
        if ((long)dropped * PieceLength >= CollectAfterBytes && dropped > inUse)
            GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }
}
