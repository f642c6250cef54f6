using System.Numerics;

namespace Zarvelo.Stage;

public enum Anchor { BottomLeft, Bottom, BottomRight, Left, Center, Right, TopLeft, Top, TopRight }

/// <summary>The words a builder places nodes with. Each returns the node, and none moves its pivot.</summary>
public static class Placement
{
    // Further than any window reaches beyond the canvas.
    private const float BeyondCanvas = 8000;

    /// <summary>The anchor as a point, 0 to 1 across a rectangle.</summary>
    public static Vector2 ToPoint(this Anchor anchor) => new((int)anchor % 3 / 2f, (int)anchor / 3 / 2f);

    public static Node Fill(this Node node, float margin = 0) => node.Fill(margin, margin, margin, margin);

    public static Node Fill(this Node node, float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        node.Span(Vector2.Zero, Vector2.One, new Vector2(left, bottom), new Vector2(-right, -top));

    public static Node Fill(this Node node) => node.Fill(margin: 0);

    /// <summary>Covers the whole window, the spare space round the canvas included.</summary>
    public static Node CoverWindow(this Node node) => node.Fill(-BeyondCanvas);

    /// <summary>A band across the parent, <paramref name="offset"/> below its top.</summary>
    public static Node AlongTop(this Node node, float height, float offset = 0, float sides = 0) =>
        node.Span(Vector2.UnitY, Vector2.One, new Vector2(sides, -offset - height), new Vector2(-sides, -offset));

    public static Node AlongBottom(this Node node, float height, float offset = 0, float sides = 0) =>
        node.Span(Vector2.Zero, Vector2.UnitX, new Vector2(sides, offset), new Vector2(-sides, offset + height));

    /// <summary>
    /// A box of fixed size against a side or corner of the parent, <paramref name="x"/> and <paramref name="y"/> in from
    /// the edges. Along an axis on which it is centred, they move it right and up.
    /// </summary>
    public static Node Place(this Node node, Anchor anchor, float width, float height, float x = 0, float y = 0)
    {
        var point = anchor.ToPoint();
        var size = new Vector2(width, height);
        var corner = new Vector2(point.X == 1 ? -x : x, point.Y == 1 ? -y : y) - size * point;
        return node.Span(point, point, corner, corner + size);
    }

    public static Node Sized(this Node node, float width, float height)
    {
        node.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Node Sized(this Node node, float side) => node.Sized(side, side);

    public static Node At(this Node node, float x, float y)
    {
        node.Position = new Vector2(x, y);
        return node;
    }

    public static Node Flexible(this Node node, float share = 1)
    {
        node.Flex = share;
        return node;
    }

    public static Node OutsideLayout(this Node node)
    {
        node.IgnoresLayout = true;
        return node;
    }

    public static Node Inactive(this Node node)
    {
        node.IsActive = false;
        return node;
    }

    public static Node OnLayer(this Node node, int sortOrder)
    {
        node.SortOrder = sortOrder;
        return node;
    }

    private static Node Span(this Node node, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        (node.AnchorMin, node.AnchorMax) = (anchorMin, anchorMax);
        node.SetOffsets(offsetMin, offsetMax);
        return node;
    }
}
