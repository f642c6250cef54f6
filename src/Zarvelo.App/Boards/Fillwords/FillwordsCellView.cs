/*
 * Shows one letter cell with its bonus badge and forwards pointer events to FillwordsGameUI, which
 * owns the drag and decides whether the cell joins the path. The cell knows itself only by its
 * index in the grid, counted row by row.
 */
using PartyGames.Games.Fillwords;
using Zarvelo.Boards.Words;
using Zarvelo.Stage;

namespace PartyGames.Presentation.Fillwords;

public sealed class FillwordsCellView(FillwordsGameUI gameUI, byte cellIndex) : LocalLetterCell
{
    public required Image BonusBadge { get; init; }
    public required Label BonusBadgeText { get; init; }

    public byte CellIndex => cellIndex;
    public BonusTileType BonusType { get; private set; }

    public void SetBonusTile(BonusTileType type, Color badgeColor)
    {
        BonusType = type;
        // The badge is hidden, not removed, for a plain cell, so the same cell can be given
        // another bonus later.
        BonusBadge.Node.IsActive = type != BonusTileType.None;
        BonusBadge.Color = badgeColor;
        BonusBadgeText.Text = type switch
        {
            BonusTileType.DoubleLetter => "2L",
            BonusTileType.TripleLetter => "3L",
            BonusTileType.DoubleWord => "2W",
            BonusTileType.TripleWord => "3W",
            _ => "",
        };
    }

    public void TriggerHintGlow(Color color) => SetSelectionHighlight(true, color);

    public override void OnPointerDown(PointerEvent pointer) => gameUI.OnCellPointerDown(CellIndex);

    public override void OnPointerEnter(PointerEvent pointer) => gameUI.OnCellPointerEnter(CellIndex);

    public override void OnPointerUp(PointerEvent pointer) => gameUI.OnCellPointerUp();
}
