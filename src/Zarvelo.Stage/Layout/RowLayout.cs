/*
 * Splits a row's width among its children and sets their slots from the left edge rightwards,
 * reversing the list first unless LeftToRight. Children without flex get the width they wish for.
 * The others get their SizeDelta.X plus a part of the spare width in proportion to Flex.
 */
using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Lines children up from the right. A child that asks for no height gets the whole of it.</summary>
public sealed class RowLayout : Layout
{
    public float Spacing { get; set => SetVisual(ref field, value); }

    protected override bool GrowsSideways => true;

    protected override Vector2 MeasureItems(List<Node> items, float maxWidth)
    {
        // Unbounded width leaves no remainder to divide, so flexible children are measured
        // unbounded too.
        var share = float.IsFinite(maxWidth) ? Share(items, maxWidth) : float.PositiveInfinity;
        var size = new Vector2(Spacing * Math.Max(0, items.Count - 1), 0);
        foreach (var item in items)
        {
            var wish = Wish(item, item.Flex > 0 ? share * item.Flex : maxWidth);
            size = new Vector2(size.X + wish.X, Math.Max(size.Y, wish.Y));
        }
        return size;
    }

    protected override void PlaceItems(List<Node> items, Rect room)
    {
        if (!LeftToRight)
            items.Reverse();

        var align = Align.ToPoint();
        var share = Share(items, room.Width);
        // Alignment matters only when flexible children take up nothing. Spare may be negative:
        // -20 when centred starts the row 10 left of the room.
        var left = room.X + (share > 0 ? 0 : Spare(items, room.Width) * align.X);
        foreach (var item in items)
        {
            var width = FixedWidth(item, room.Width) + share * item.Flex;
            var height = item.SizeDelta.Y > 0 ? item.SizeDelta.Y : room.Height;
            item.Slot = new Rect(left, room.Y + (room.Height - height) * align.Y, width, height);
            left += width + Spacing;
        }
    }

    private static float FixedWidth(Node item, float maxWidth) => item.Flex > 0 ? item.SizeDelta.X : Wish(item, maxWidth).X;

    private float Spare(List<Node> items, float width)
    {
        var spare = width - Spacing * (items.Count - 1);
        foreach (var item in items)
            spare -= FixedWidth(item, width);
        return spare;
    }

    /// <summary>
    /// Spare 80 with flex 1 and 3 gives 20 per unit, so the children gain 20 and 60.
    /// </summary>
    private float Share(List<Node> items, float width) =>
        items.Sum(static item => item.Flex) is > 0 and var shares ? Math.Max(0, Spare(items, width)) / shares : 0;
}
