/*
 * Holds the default colours of a Word Search board, each of which can be replaced when the record
 * is created.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.WordSearch.Views;

public sealed record WordSearchColors
{
    public Color BoardBackground { get; init; } = new(0.12f, 0.14f, 0.2f);
    public Color Tile { get; init; } = new(0.18f, 0.22f, 0.3f);
    public Color LetterText { get; init; } = Color.White;
    public Color SelectionTrail { get; init; } = new(0.95f, 0.75f, 0.2f, 0.6f);
    public Color WordItemDefault { get; init; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>
    /// In seat order, player 1 first. They are translucent, so the turn text raises their alpha to
    /// 1.
    /// </summary>
    public IReadOnlyList<Color> Players { get; init; } =
    [
        new(0.25f, 0.65f, 0.95f, 0.75f), new(0.95f, 0.35f, 0.35f, 0.75f), new(0.35f, 0.85f, 0.45f, 0.75f), new(0.95f, 0.7f, 0.25f, 0.75f),
    ];
}
