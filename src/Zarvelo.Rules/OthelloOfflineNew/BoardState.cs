using System.Buffers;

namespace OthelloGameNew;

/// <summary>A square board on a pooled array: cell [x, y] lies at x × size + y and holds its owner's ID, or 0.</summary>
public sealed class BoardState : IDisposable
{
    public BoardState(int size)
    {
        Size = size;
        Grid = ArrayPool<int>.Shared.Rent(size * size);
        Cells.Clear();
    }

    public int Size { get; }

    /// <summary>May be longer than the board.</summary>
    public int[] Grid { get; private set; }

    public Span<int> Cells => Grid.AsSpan(0, Size * Size);

    public bool Contains(int x, int y) => (uint)x < Size && (uint)y < Size;

    public int GetCell(int x, int y) => Grid[x * Size + y];

    public void SetCell(int x, int y, int value) => Grid[x * Size + y] = value;

    public void CopyFrom(BoardState source) => source.Cells.CopyTo(Cells);

    public void Dispose()
    {
        ArrayPool<int>.Shared.Return(Grid);
        Grid = [];
    }
}
