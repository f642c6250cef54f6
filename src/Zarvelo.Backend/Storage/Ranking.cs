namespace Zarvelo.Backend.Storage;

/// <summary>
/// One leaderboard's rows in the order that they rank, in blocks, so that a row's place costs a walk over a few hundred
/// block lengths rather than a count of every row ahead of it, and a move costs the shifting of one block.
/// </summary>
internal sealed class Ranking
{
    private const int BlockLength = 512;

    private readonly List<List<Place>> _blocks = [];

    /// <param name="ranked">Every row, already in order.</param>
    public Ranking(IEnumerable<Place> ranked)
    {
        foreach (var chunk in ranked.Chunk(BlockLength))
            _blocks.Add([.. chunk]);
    }

    /// <summary>How many rows rank ahead of this place, which need not be one of them.</summary>
    public long Ahead(Place place)
    {
        long ahead = 0;
        foreach (var block in _blocks)
        {
            if (block[^1].CompareTo(place) >= 0)
                return ahead + Before(block, place);
            ahead += block.Count;
        }
        return ahead;
    }

    public void Move(Place? from, Place to)
    {
        if (from is { } old)
            Remove(old);
        Add(to);
    }

    private void Add(Place place)
    {
        if (_blocks.Count == 0)
        {
            _blocks.Add([place]);
            return;
        }

        var at = BlockOf(place) ?? _blocks.Count - 1;
        var block = _blocks[at];
        block.Insert(Before(block, place), place);
        if (block.Count > 2 * BlockLength)
        {
            _blocks.Insert(at + 1, block[BlockLength..]);
            block.RemoveRange(BlockLength, block.Count - BlockLength);
        }
    }

    // A place that is not there, as a row's first one is not, changes nothing.
    private void Remove(Place place)
    {
        if (BlockOf(place) is not { } at)
            return;
        var block = _blocks[at];
        var index = block.BinarySearch(place);
        if (index < 0)
            return;
        block.RemoveAt(index);
        if (block.Count == 0)
            _blocks.RemoveAt(at);
    }

    /// <summary>The first block that ends at this place or after it.</summary>
    private int? BlockOf(Place place)
    {
        for (var at = 0; at < _blocks.Count; at++)
        {
            if (_blocks[at][^1].CompareTo(place) >= 0)
                return at;
        }
        return null;
    }

    private static int Before(List<Place> block, Place place)
    {
        var index = block.BinarySearch(place);
        return index >= 0 ? index : ~index;
    }
}

/// <summary>A row's place on a leaderboard: by score, then those who have played before those who have not, then by account.</summary>
internal readonly record struct Place(long Score, bool HasPlayed, long Id) : IComparable<Place>
{
    public int CompareTo(Place other)
    {
        var order = other.Score.CompareTo(Score);
        if (order == 0)
            order = other.HasPlayed.CompareTo(HasPlayed);
        return order != 0 ? order : Id.CompareTo(other.Id);
    }
}
