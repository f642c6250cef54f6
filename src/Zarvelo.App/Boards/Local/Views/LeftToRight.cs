using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Local.Views;

/// <summary>
/// Turns a screen built right to left into its mirror image once it wakes, for a board played in a left-to-right
/// language. The board's own square keeps its orientation.
/// </summary>
internal sealed class LeftToRight(Node board, SlabButton back) : Component
{
    protected override void WhenWoken()
    {
        foreach (var child in Node.Children)
            Mirror(child);
        back.Caption.Text = Icons.Forward;
    }

    private void Mirror(Node node)
    {
        if (node == board)
            return;
        (node.AnchorMin, node.AnchorMax) = (new Vector2(1 - node.AnchorMax.X, node.AnchorMin.Y), new Vector2(1 - node.AnchorMin.X, node.AnchorMax.Y));
        node.Pivot = new Vector2(1 - node.Pivot.X, node.Pivot.Y);
        node.Position = new Vector2(-node.Position.X, node.Position.Y);
        node.Rotation = -node.Rotation;
        if (node.Get<Layout>() is { } layout)
            (layout.LeftToRight, layout.Padding) = (!layout.LeftToRight, layout.Padding with { Left = layout.Padding.Right, Right = layout.Padding.Left });
        if (node.Get<Label>() is { Style.Align: not TextAlign.Center } label)
            label.Style = label.Style with { Align = label.Style.Align == TextAlign.Left ? TextAlign.Right : TextAlign.Left };
        foreach (var child in node.Children)
            Mirror(child);
    }
}
