/*
 * Gives the default colours of the Fillwords board, its cells and its word list; they are
 * init-only, so another look is chosen when the record is created or copied.
 */
using Zarvelo.Stage;

namespace Zarvelo.Boards.Fillwords.Views;

public sealed record FillwordsColors
{
    public Color BoardBackground { get; init; } = new(0.1f, 0.12f, 0.16f);
    public Color TileDefault { get; init; } = new(0.16f, 0.2f, 0.26f);
    public Color LetterText { get; init; } = new(0.95f, 0.95f, 0.98f);
    public Color SelectionTrail { get; init; } = new(0.35f, 0.7f, 0.95f, 0.85f);
    /// <summary>
    /// Colours both the found trail and the struck-out word in the list.
    /// </summary>
    public Color FoundWord { get; init; } = new(0.2f, 0.75f, 0.45f, 0.75f);
    public Color BonusDiscovery { get; init; } = new(0.95f, 0.65f, 0.2f, 0.75f);
    public Color BonusTileBadge { get; init; } = new(0.95f, 0.3f, 0.3f);
    public Color HintGlow { get; init; } = new(0.98f, 0.85f, 0.25f, 0.95f);
    public Color TargetWord { get; init; } = new(0.8f, 0.85f, 0.9f);
}
