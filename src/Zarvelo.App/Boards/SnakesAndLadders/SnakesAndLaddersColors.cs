/*
 * Holds the board's default colours, any of which can be replaced at creation or in a copy made
 * with a with expression.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.SnakesAndLadders;

public sealed record SnakesAndLaddersColors
{
    public Color BoardBackground { get; init; } = new(0.12f, 0.14f, 0.18f);
    public Color TileEven { get; init; } = new(0.92f, 0.9f, 0.85f);
    public Color TileOdd { get; init; } = new(0.85f, 0.82f, 0.76f);
    public Color TileText { get; init; } = new(0.25f, 0.25f, 0.28f);
    /// <summary>
    /// Alpha 0.85 lets the squares show faintly through.
    /// </summary>
    public Color Ladder { get; init; } = new(0.18f, 0.75f, 0.35f, 0.85f);
    public Color Snake { get; init; } = new(0.9f, 0.25f, 0.25f, 0.85f);
}
