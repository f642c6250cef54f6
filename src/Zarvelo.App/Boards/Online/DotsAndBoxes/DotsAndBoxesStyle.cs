/*
 * Gives the measures, colours and sprites that DotsAndBoxesGrid lays the board out with and
 * DotsAndBoxesGameUI recolours it from.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>How the Dots and Boxes board is drawn.</summary>
public sealed record DotsAndBoxesStyle
{
    public float BoardPadding { get; init; } = 20;
    /// <summary>
    /// Also sets the gap between boxes: a cell of 72 leaves a box of 60.
    /// </summary>
    public float LineThickness { get; init; } = 12;
    public float DotDiameter { get; init; } = 18;
    public Color UnclaimedLineColor { get; init; } = new(0.85f, 0.85f, 0.85f, 0.4f);
    public Color UnclaimedBoxColor { get; init; } = new(0, 0, 0, 0.05f);
    public Color DotColor { get; init; } = new(0.2f, 0.2f, 0.25f);
    public Sprite? DotSprite { get; init; }
    public Sprite? LineSprite { get; init; }
    public Sprite? BoxSprite { get; init; }

    /// <summary>The movement of the mark on the newest line.</summary>
    public Func<Node, Clip>? AnimationLastView { get; init; }

    /// <summary>
    /// Indexed by player number minus one, so the first belongs to player 1.
    /// </summary>
    public IReadOnlyList<Color> PlayerColors { get; init; } =
        [new(0.9f, 0.25f, 0.2f), new(0.2f, 0.5f, 0.9f), new(0.25f, 0.75f, 0.35f), new(0.95f, 0.7f, 0.15f)];
}
