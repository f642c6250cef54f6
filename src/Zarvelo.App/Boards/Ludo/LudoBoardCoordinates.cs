using PartyGames.Core;
using GridPoint = (int Column, int Row);

namespace Zarvelo.Boards.Ludo;

/// <summary>Where things lie on the Ludo board, in columns from the left and rows from the top. Lookups clamp.</summary>
public static class LudoBoardCoordinates
{
    public const int GridDimension = 15;
    public const int TrackLength = 52;
    public const int HomeColumnLength = 6;

    /// <summary>Anticlockwise, from the first player's start.</summary>
    public static readonly IReadOnlyList<GridPoint> TrackGridPoints =
    [
        .. Run((6, 1), (6, 5)), .. Run((5, 6), (0, 6)), .. Run((0, 7), (0, 8)),
        .. Run((1, 8), (5, 8)), .. Run((6, 9), (6, 14)), .. Run((7, 14), (8, 14)),
        .. Run((8, 13), (8, 9)), .. Run((9, 8), (14, 8)), .. Run((14, 7), (14, 6)),
        .. Run((13, 6), (9, 6)), .. Run((8, 5), (8, 0)), .. Run((7, 0), (6, 0)),
    ];

    /// <summary>The players sit anticlockwise too, so each base lies beside the cell on which the rules bring its pawns in.</summary>
    public static readonly IReadOnlyList<GridPoint[]> BaseSlots = [Block(2, 2), Block(2, 11), Block(11, 11), Block(11, 2)];

    /// <summary>Each from its outer cell inwards.</summary>
    public static readonly IReadOnlyList<GridPoint[]> HomeColumns =
        [Run((7, 1), (7, 6)), Run((1, 7), (6, 7)), Run((7, 13), (7, 8)), Run((13, 7), (8, 7))];

    public static GridPoint GetTrackPoint(byte trackIndex) => TrackGridPoints[trackIndex % TrackLength];

    public static GridPoint GetBaseSlotPoint(PlayerId player, byte pieceIndex) => Nearest(Nearest(BaseSlots, player.Value - 1), pieceIndex);

    /// <summary>Steps count from 1; step 0 shares the outer cell.</summary>
    public static GridPoint GetHomeColumnPoint(PlayerId player, byte step) => Nearest(Nearest(HomeColumns, player.Value - 1), step - 1);

    public static bool IsSafeTrackCell(byte trackIndex) => trackIndex is 0 or 8 or 13 or 21 or 26 or 34 or 39 or 47;

    private static T Nearest<T>(IReadOnlyList<T> items, int index) => items[Math.Clamp(index, 0, items.Count - 1)];

    private static GridPoint[] Block(int left, int top) => [(left, top), (left + 1, top), (left, top + 1), (left + 1, top + 1)];

    private static GridPoint[] Run(GridPoint first, GridPoint last)
    {
        var (across, down) = (last.Column - first.Column, last.Row - first.Row);
        return [.. Enumerable.Range(0, Math.Abs(across + down) + 1)
            .Select(step => (first.Column + step * Math.Sign(across), first.Row + step * Math.Sign(down)))];
    }
}
