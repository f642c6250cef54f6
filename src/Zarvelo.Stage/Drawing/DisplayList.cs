/*
 * Walks the node tree under Scenes.Top and lists each live graphic with the matrix, opacity, clip
 * and order it inherits. Refresh does layout first, then rebuilds the list, and only if
 * Display.Version has moved. HitTest refreshes too, then reads the list backwards so that the
 * frontmost graphic wins.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Zarvelo.Stage;

/// <summary>The tree flattened from back to front. Drawing and hit testing both read it, so they always agree.</summary>
internal static class DisplayList
{
    // A layout may depend on one below it, as a scroll view does on its content.
    private const int MostLayoutPasses = 4;

    // Shadows and outlines reach a little outside their node.
    private static readonly Vector2 Overhang = new(64);

    private static readonly List<Item> Listed = [];
    private static long _version;

    public readonly record struct Item(Graphic Graphic, Rect Bounds, Inherited From, int Index);

    public readonly record struct Inherited(Matrix3x2 Matrix, float Opacity, bool BlocksHits, Rect? Clip, int SortOrder);

    /// <summary>
    /// A view of the list's own storage, so take it afresh after each Refresh.
    /// </summary>
    public static ReadOnlySpan<Item> Items => CollectionsMarshal.AsSpan(Listed);

    public static void Refresh()
    {
        if (_version == Display.Version)
            return;

        for (var pass = 0; pass < MostLayoutPasses && _version != Display.Version; pass++)
        {
            // Noted before arranging, so a layout that changes something moves the version past it
            // and earns another pass.
            _version = Display.Version;
            EngineLog.Guard(static top => top.Arrange(includeInactive: false), Scenes.Top);
        }

        Listed.Clear();
        Collect(Scenes.Top, new Inherited(Matrix3x2.Identity, 1, true, null, 0));
        // List.Sort is not stable, so Index, the place in the tree walk, settles ties.
        Listed.Sort(static (a, b) => a.From.SortOrder != b.From.SortOrder ? a.From.SortOrder.CompareTo(b.From.SortOrder) : a.Index - b.Index);
    }

    public static Node? HitTest(Vector2 point)
    {
        Refresh();
        for (var i = Listed.Count - 1; i >= 0; i--)
        {
            var (graphic, bounds, from, _) = Listed[i];
            // Clip is in world space but bounds are local, so the point is taken back through the
            // matrix. A matrix with no inverse, such as a zero scale, is never hit.
            if (graphic.TakesHits && from.BlocksHits && (from.Clip?.Contains(point) ?? true)
                && Matrix3x2.Invert(from.Matrix, out var toLocal) && bounds.Contains(Vector2.Transform(point, toLocal))
                && graphic.Covers(point))
                return graphic.Node;
        }
        return null;
    }

    private static void Collect(Node node, Inherited state)
    {
        if (!node.IsActiveInHierarchy)
            return;

        state = state with { Matrix = node.LocalMatrix * state.Matrix };
        // A node with its own order also escapes the clips of its ancestors.
        if (node.SortOrder is { } order)
            state = state with { SortOrder = order, Clip = null };
        if (node.Get<FadeGroup>() is { IsLive: true } group)
            state = state with { Opacity = state.Opacity * group.Alpha, BlocksHits = state.BlocksHits && group.BlocksHits };

        var bounds = node.Bounds;
        var world = bounds.Transformed(state.Matrix);
        // Skips only this node's graphics; its children may still reach into the clip.
        if (state.Clip?.Overlaps(Rect.Between(world.Min - Overhang, world.Max + Overhang)) ?? true)
        {
            foreach (var component in node.Components)
            {
                if (component is Graphic { IsLive: true } graphic)
                    Listed.Add(new Item(graphic, bounds, state, Listed.Count));
            }
        }

        // Set after the node's own graphics are listed, so it cuts only the children.
        if (node.ClipsChildren)
            state = state with { Clip = state.Clip?.Intersect(world) ?? world };
        for (var i = 0; i < node.Children.Count; i++)
            Collect(node.Children[i], state);
    }
}
