/*
 * Lays children out in cells of one size, computed from the width at hand. PlaceItems measures the
 * whole grid with that same width, aligns it in the room and steps from the top left cell,
 * mirrored unless LeftToRight is set.
 */
using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Puts children in equal cells, row by row from the top.</summary>
public sealed class GridLayout : Layout
{
    public int Columns { get; set => SetVisual(ref field, Math.Max(1, value)); } = 1;

    /// <summary>A width of 0 shares the node's width out; a height of 0 makes the cells square.</summary>
    public Vector2 CellSize { get; set => SetVisual(ref field, value); }

    public Vector2 Spacing { get; set => SetVisual(ref field, value); }

    protected override Vector2 MeasureItems(List<Node> items, float maxWidth)
    {
        // Rounds up to whole rows: 7 items in 3 columns need 3.
        var cells = new Vector2(Columns, (items.Count + Columns - 1) / Columns);
        // Each cell brings a spacing, so one too many comes off; with no items that would go below
        // zero.
        return Vector2.Max(cells * (Cell(maxWidth) + Spacing) - Spacing, Vector2.Zero);
    }

    protected override void PlaceItems(List<Node> items, Rect room)
    {
        var cell = Cell(room.Width);
        var extent = MeasureItems(items, room.Width);
        // Y points up and a slot starts at its lower corner, hence one cell below the grid's top.
        var topLeft = room.Min + (room.Size - extent) * Align.ToPoint() + new Vector2(0, extent.Y - cell.Y);
        for (var i = 0; i < items.Count; i++)
        {
            var (row, column) = Math.DivRem(i, Columns);
            var steps = new Vector2(LeftToRight ? column : Columns - 1 - column, -row);
            items[i].Slot = new Rect(topLeft + steps * (cell + Spacing), cell);
        }
    }

    private Vector2 Cell(float width)
    {
        // A width of 320 with 3 columns and a spacing of 10 gives cells of 100. An infinite width
        // cannot be shared out, so CellSize.X stands.
        var cellWidth = CellSize.X > 0 || !float.IsFinite(width) ? CellSize.X : (width - Spacing.X * (Columns - 1)) / Columns;
        return new Vector2(cellWidth, CellSize.Y > 0 ? CellSize.Y : cellWidth);
    }
}
