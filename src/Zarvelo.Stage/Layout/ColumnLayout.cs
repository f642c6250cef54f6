/*
 * Stacks children along a falling Y, each as high as it asks for or as its content needs.
 * PlaceItems first takes the spacing and fixed heights from the room; what is left goes to the
 * flexible children by share or, if there are none, is placed around the stack by Align.
 */
using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Stacks children downwards. A child that asks for no width gets the whole of it.</summary>
public sealed class ColumnLayout : Layout
{
    public ColumnLayout() => Align = Anchor.Top;

    public float Spacing { get; set => SetVisual(ref field, value); }

    /// <summary>Puts the first child at the bottom.</summary>
    public bool BottomUp { get; set => SetVisual(ref field, value); }

    protected override Vector2 MeasureItems(List<Node> items, float maxWidth)
    {
        var size = new Vector2(0, Spacing * Math.Max(0, items.Count - 1));
        foreach (var item in items)
        {
            var wish = Wish(item, maxWidth);
            size = new Vector2(Math.Max(size.X, wish.X), size.Y + wish.Y);
        }
        return size;
    }

    protected override void PlaceItems(List<Node> items, Rect room)
    {
        if (BottomUp)
            items.Reverse();

        var align = Align.ToPoint();
        var shares = items.Sum(static item => item.Flex);
        var spare = room.Height - Spacing * (items.Count - 1);
        foreach (var item in items)
            spare -= FixedHeight(item, room.Width);

        // Without flexible children, an align.Y of 1 starts at the top edge and 0 leaves all the
        // spare room above.
        var top = room.Max.Y - (shares > 0 ? 0 : spare * (1 - align.Y));
        foreach (var item in items)
        {
            var width = item.SizeDelta.X > 0 ? item.SizeDelta.X : room.Width;
            // In a room 300 high with a spacing of 10, a child of 100 leaves 180, so empty
            // children with a Flex of 1 and 2 get 60 and 120.
            var height = FixedHeight(item, room.Width) + (item.Flex > 0 ? Math.Max(0, spare) * item.Flex / shares : 0);
            item.Slot = new Rect(room.X + (room.Width - width) * align.X, top - height, width, height);
            top -= height + Spacing;
        }
    }

    /// <summary>
    /// A flexible child counts only the height set on it, not its content's; its share comes on
    /// top.
    /// </summary>
    private static float FixedHeight(Node item, float width) => item.Flex > 0 ? item.SizeDelta.Y : Wish(item, width).Y;
}
