namespace Zarvelo.Backend.Storage;

/// <summary>A set of catalogue ids from 0 to 63, stored as one number.</summary>
internal readonly record struct IdSet(long Bits)
{
    public bool Contains(int id) => (Bits & (1L << id)) != 0;

    public IdSet With(int id) => new(Bits | (1L << id));

    public List<bool> ToFlags(int count) => [.. Enumerable.Range(0, count).Select(Contains)];
}
