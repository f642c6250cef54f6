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
