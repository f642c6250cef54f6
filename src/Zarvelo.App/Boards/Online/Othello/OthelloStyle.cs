using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>How the Othello board is drawn. The ratios are shares of a cell's side.</summary>
public sealed record OthelloStyle
{
    public float BoardPadding { get; init; } = 16;
    public float CellSpacing { get; init; } = 3;
    public float DiscScaleRatio { get; init; } = 0.85f;
    public float HintScaleRatio { get; init; } = 0.28f;
    public Color BoardBackgroundColor { get; init; } = new(0.08f, 0.35f, 0.18f);
    public Color TileColor { get; init; } = new(0.13f, 0.55f, 0.28f);
    public Color BlackDiscColor { get; init; } = Color.White;
    public Color WhiteDiscColor { get; init; } = Color.White;
    public Color LegalHintColor { get; init; } = new(0, 0, 0, 0.35f);
    public Sprite? BlackDiscSprite { get; init; }
    public Sprite? WhiteDiscSprite { get; init; }
    public Sprite? TileSprite { get; init; }
    public Sprite? HintSprite { get; init; }
}
