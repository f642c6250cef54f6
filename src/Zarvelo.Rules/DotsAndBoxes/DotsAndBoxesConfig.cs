/*
 * Fixes the board size and seat count of a Dots and Boxes match and derives its table lengths from
 * them. The constructor throws on a value out of range, while IsValid answers for the same ranges
 * without throwing, and both rely on IsSide and IsPlayerCount so they can't disagree.
 */
namespace PartyGames.Games.DotsAndBoxes;

/// <summary>The size of the board, in boxes, and the number of seats.</summary>
public readonly record struct DotsAndBoxesConfig
{
    /// <summary>
    /// Lines on the largest board, 12 by 12: 12 * 13 horizontal plus 12 * 13 vertical, 312 in all.
    /// </summary>
    internal const int MostLines = 2 * 12 * 13;

    public DotsAndBoxesConfig(byte width, byte height, byte playerCount)
    {
        if (!IsSide(width)) throw new ArgumentOutOfRangeException(nameof(width), "Width must be between 3 and 12.");
        if (!IsSide(height)) throw new ArgumentOutOfRangeException(nameof(height), "Height must be between 3 and 12.");
        if (!IsPlayerCount(playerCount))
            throw new ArgumentOutOfRangeException(nameof(playerCount), "PlayerCount must be between 2 and 4.");

        (Width, Height, PlayerCount) = (width, height, playerCount);
    }

    public byte Width { get; }
    public byte Height { get; }
    public byte PlayerCount { get; }
    /// <summary>
    /// Each column of boxes has one more horizontal line than it has boxes: 3 wide and 4 high gives
    /// 3 * 5 = 15, against 4 * 4 = 16 vertical ones.
    /// </summary>
    public int TotalHorizontalLines => Width * (Height + 1);
    public int TotalVerticalLines => Height * (Width + 1);
    public int TotalBoxes => Width * Height;

    /// <summary>For values that come from outside: whether the constructor would take them.</summary>
    public static bool IsValid(int width, int height, int playerCount) =>
        IsSide(width) && IsSide(height) && IsPlayerCount(playerCount);

    private static bool IsSide(int boxes) => boxes is >= 3 and <= 12;

    private static bool IsPlayerCount(int count) => count is >= 2 and <= 4;
}
