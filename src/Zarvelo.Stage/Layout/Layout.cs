using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Places its node's active children. It follows the reading direction: the first child is at the top right.</summary>
public abstract class Layout : Component, IArranger, IMeasurable
{
    private readonly List<Node> _items = [];

    public Insets Padding { get; set => SetVisual(ref field, value); }

    /// <summary>Where the children go when they do not fill the node.</summary>
    public Anchor Align { get; set => SetVisual(ref field, value); } = Anchor.Center;

    /// <summary>Puts the first child of each row on the left, as boards and Latin text want.</summary>
    public bool LeftToRight { get; set => SetVisual(ref field, value); }

    /// <summary>Makes the node as tall as its content (as wide, for a row), as the content of a scroll view must be.</summary>
    public bool FitsContent { get; set => SetVisual(ref field, value); }

    protected virtual bool GrowsSideways => false;

    public Vector2 Measure(float maxWidth) => MeasureItems(Items(), maxWidth - Padding.Total.X) + Padding.Total;

    public void Arrange()
    {
        if (FitsContent && Node.Slot is null)
            FitNode();
        PlaceItems(Items(), new Rect(new Vector2(Padding.Left, Padding.Bottom), Node.Size - Padding.Total));
    }

    protected abstract Vector2 MeasureItems(List<Node> items, float maxWidth);

    protected abstract void PlaceItems(List<Node> items, Rect room);

    /// <summary>The size a node asks for, with its content's natural size along an axis on which it asks for none.</summary>
    protected static Vector2 Wish(Node item, float maxWidth)
    {
        var wish = item.SizeDelta;
        if (wish is { X: > 0, Y: > 0 })
            return wish;
        var natural = item.Get<IMeasurable>()?.Measure(wish.X > 0 ? wish.X : maxWidth) ?? Vector2.Zero;
        return new Vector2(wish.X > 0 ? wish.X : natural.X, wish.Y > 0 ? wish.Y : natural.Y);
    }

    private void FitNode()
    {
        var missing = Measure(GrowsSideways ? float.PositiveInfinity : Node.Size.X) - Node.Size;
        missing *= GrowsSideways ? Vector2.UnitX : Vector2.UnitY;
        if (missing.LengthSquared() > 0.001f)
            Node.SizeDelta += missing;
    }

    private List<Node> Items()
    {
        _items.Clear();
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is { IsActive: true, IgnoresLayout: false } child)
                _items.Add(child);
        }
        return _items;
    }
}
