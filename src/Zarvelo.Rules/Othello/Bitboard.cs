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

    public static ulong Flips(ulong disc, ulong own, ulong opposing) =>
        Enclosed(disc, own, opposing & InnerColumns, 1) | Enclosed(disc, own, opposing & InnerRows, 8)
        | Enclosed(disc, own, opposing & Interior, 7) | Enclosed(disc, own, opposing & Interior, 9);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Beyond(ulong origins, ulong opposing, int step)
    {
        var (forward, backward) = Runs(origins, opposing, step);
        return forward << step | backward >> step;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Enclosed(ulong disc, ulong own, ulong opposing, int step)
    {
        var (forward, backward) = Runs(disc, opposing, step);
        return ((forward << step & own) != 0 ? forward : 0) | ((backward >> step & own) != 0 ? backward : 0);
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
