/*
 * Gathers the measures, colours and sprites of the Othello board. OthelloGrid reads them once, as
 * it builds the cells, and OthelloGameUI reads the hint colour and the disc looks again during
 * play.
 */
using Zarvelo.Boards.Views;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>How the Othello board is drawn. The ratios are shares of a cell's side.</summary>
public sealed record OthelloStyle
{
    public float BoardPadding { get; init; } = 16;
    public float CellSpacing { get; init; } = 3;
    public float DiscScaleRatio { get; init; } = 0.85f;
    public float HintScaleRatio { get; init; } = OthelloLook.MarkShare;
    public Color BoardBackgroundColor { get; init; } = OthelloLook.Table;
    public Color TileColor { get; init; } = OthelloLook.Felt;
    /// <summary>
    /// Both tints are white, so the sprites alone tell the two discs apart.
    /// </summary>
    public Color BlackDiscColor { get; init; } = Color.White;
    public Color WhiteDiscColor { get; init; } = Color.White;
    public Color LegalHintColor { get; init; } = OthelloLook.Mark;
    public Sprite? BlackDiscSprite { get; init; }
    public Sprite? WhiteDiscSprite { get; init; }
    public Sprite? TileSprite { get; init; }
    public Sprite? HintSprite { get; init; }
}
