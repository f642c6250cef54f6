using System.Runtime.CompilerServices;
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

    [Fact]
    public void The_memory_of_a_burst_goes_back_to_the_system_once_its_pieces_are_let_go()
    {
        const int pieceLength = 64 << 10, burst = 1024;
        var clock = new FakeTimeProvider();
        var pool = new PiecePool(pieceLength, clock, TimeSpan.FromSeconds(10));
        HoldAndLetGo(pool, burst);
        GC.Collect();
        var held = GC.GetGCMemoryInfo().TotalCommittedBytes;

        // Unused through the first whole period, all of them go at the second trim, which sets off the collection.
        clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(0, pool.FreeCount);

        // The collection runs beside the test, so it is waited for, but never for long. The collector may keep some of the
        // emptied space, but not most of it.
        var (given, wanted) = (0L, burst * pieceLength / 8 * 7);
        for (var waited = 0; waited < 300 && given < wanted; waited++)
        {
            Thread.Sleep(100);
            given = held - GC.GetGCMemoryInfo().TotalCommittedBytes;
        }
        Assert.True(given >= wanted, $"{given >> 20} MiB of the burst's {burst * pieceLength >> 20} MiB went back");
    }

    // Apart, so that no list of the pieces stays alive in the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void HoldAndLetGo(PiecePool pool, int count) =>
        Enumerable.Range(0, count).Select(_ => pool.Rent()).ToList().ForEach(pool.Return);
}
