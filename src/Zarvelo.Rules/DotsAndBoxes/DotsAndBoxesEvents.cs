using PartyGames.Core;

namespace PartyGames.Games.DotsAndBoxes;

public readonly record struct LineDrawnEvent(PlayerId Player, LineOrientation Orientation, byte Row, byte Column);

/// <summary><see cref="NewScore"/> is the score before the move plus one, for both boxes when a line closes two.</summary>
public readonly record struct BoxCompletedEvent(PlayerId Player, byte Row, byte Column, ushort NewScore);

/// <summary>The kinds of difference that <see cref="DotsAndBoxesEngine.OnSnapshotType"/> reports.</summary>
public static class SnapshotChange
{
    public const byte Line = 1;
    public const byte Box = 2;
    public const byte Turn = 3;

    /// <summary>Comes with the winner's seat, or 0 for a draw, on every load of a finished match.</summary>
    public const byte Finished = 4;
}
