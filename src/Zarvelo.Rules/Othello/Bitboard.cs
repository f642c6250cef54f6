using System.Runtime.CompilerServices;

namespace PartyGames.Games.Othello;

/// <summary>Othello's geometry on 64-bit boards, where bit i is cell i.</summary>
internal static class Bitboard
{
    // A disc on the rim is never between two others, which is also what keeps a line from wrapping round the board.
    private const ulong InnerColumns = 0x7E7E7E7E7E7E7E7E;
    private const ulong InnerRows = 0x00FFFFFFFFFFFF00;
    private const ulong Interior = InnerColumns & InnerRows;

    public static ulong LegalMoves(ulong own, ulong opposing)
    {
        ulong beyondRuns = Beyond(own, opposing & InnerColumns, 1) | Beyond(own, opposing & InnerRows, 8)
            | Beyond(own, opposing & Interior, 7) | Beyond(own, opposing & Interior, 9);
        return beyondRuns & ~(own | opposing);
    }

    public static ulong Flips(ulong disc, ulong own, ulong opposing) => Flips(disc, own, opposing, out _);

    /// <summary>
    /// The discs turned, and whether a free cell here would be among <see cref="LegalMoves"/>. The two part only when a
    /// loaded position has a disc on both boards: the fill reaches the cell from it, but a run goes on past it.
    /// </summary>
    public static ulong Flips(ulong disc, ulong own, ulong opposing, out bool reachesOwn)
    {
        ulong reached = 0;
        ulong flips = Enclosed(disc, own, opposing & InnerColumns, 1, ref reached)
            | Enclosed(disc, own, opposing & InnerRows, 8, ref reached)
            | Enclosed(disc, own, opposing & Interior, 7, ref reached)
            | Enclosed(disc, own, opposing & Interior, 9, ref reached);
        reachesOwn = reached != 0;
        return flips;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Beyond(ulong origins, ulong opposing, int step)
    {
        var (forward, backward) = Runs(origins, opposing, step);
        return forward << step | backward >> step;
    }

    /// <summary>The runs whose first cell past the end is the mover's; an own disc next to any part of a run is reached.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Enclosed(ulong disc, ulong own, ulong opposing, int step, ref ulong reached)
    {
        var (forward, backward) = Runs(disc, opposing, step);
        ulong ahead = forward << step & own, behind = backward >> step & own;
        reached |= ahead | behind;
        return ((ahead & ~opposing) != 0 ? forward : 0) | ((behind & ~opposing) != 0 ? backward : 0);
    }

    /// <summary>The unbroken runs of opposing discs, at most six long, that leave the origins both ways along a line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (ulong Forward, ulong Backward) Runs(ulong origins, ulong opposing, int step)
    {
        ulong forward = origins << step & opposing;
        ulong backward = origins >> step & opposing;
        for (int length = 1; length < 6; length++)
        {
            forward |= forward << step & opposing;
            backward |= backward >> step & opposing;
        }

        return (forward, backward);
    }
}
