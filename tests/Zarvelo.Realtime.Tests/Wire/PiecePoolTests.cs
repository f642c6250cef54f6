using Framework.WebSocket.Buffers;
using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Realtime.Tests.Wire;

public sealed class PiecePoolTests
{
    [Fact]
    public void Pieces_are_reused_and_let_go_only_after_lying_unused_through_a_whole_trim_period()
    {
        var clock = new FakeTimeProvider();
        var pool = new PiecePool(16, clock, TimeSpan.FromSeconds(10));
        var pieces = Enumerable.Range(0, 4).Select(_ => pool.Rent()).ToList();
        pieces.ForEach(pool.Return);

        var again = Enumerable.Range(0, 4).Select(_ => pool.Rent()).ToList();
        Assert.Equal(pieces.ToHashSet(ReferenceEqualityComparer.Instance), again.ToHashSet(ReferenceEqualityComparer.Instance));
        again.ForEach(pool.Return);

        // Rented meanwhile, none of them lay unused for the whole first period.
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(4, pool.FreeCount);

        // One is wanted again during the second, so three lay unused through it.
        pool.Return(pool.Rent());
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(1, pool.FreeCount);

        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(16, pool.Rent().Length);
    }
}
