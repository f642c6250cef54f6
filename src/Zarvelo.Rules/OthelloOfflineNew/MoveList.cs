using System.Buffers;

namespace OthelloGameNew;

/// <summary>A list of cells on a pooled array. It never grows: a move that does not fit is dropped.</summary>
public sealed class MoveList(int capacity) : IDisposable
{
    private Move[] _buffer = ArrayPool<Move>.Shared.Rent(capacity);

    public int Count { get; private set; }

    public Move this[int index] => AsSpan()[index];

    public ReadOnlySpan<Move> AsSpan() => _buffer.AsSpan(0, Count);

    public ReadOnlySpan<Move>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    public void Add(Move move)
    {
        if (Count < _buffer.Length) _buffer[Count++] = move;
    }

    public void Clear() => Count = 0;

    public void Dispose()
    {
        ArrayPool<Move>.Shared.Return(_buffer);
        (_buffer, Count) = ([], 0);
    }
}
