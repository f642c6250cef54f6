using System.Runtime.CompilerServices;

namespace PartyGames.Games.Fillwords;

/// <summary>The cells of a traced word, each as row × grid size + column. A value: copies are independent.</summary>
public struct WordPath
{
    public const int MaxPathLength = 32;

    public byte Length;
    public Cells Indices;

    public readonly byte this[int i] => Indices[i];

    public bool TryAdd(byte cellIndex)
    {
        if (Length >= MaxPathLength) return false;
        Indices[Length++] = cellIndex;
        return true;
    }

    public readonly bool Contains(byte cellIndex) => Indices[..Math.Min((int)Length, MaxPathLength)].Contains(cellIndex);

    [InlineArray(MaxPathLength)]
    public struct Cells
    {
        private byte _first;
    }
}
