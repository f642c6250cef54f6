using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The parts of a page or a sheet. <paramref name="Group"/> is on its root; contents go in <paramref name="Body"/>.</summary>
public sealed record Framed(FadeGroup Group, Node Window, Label Title, SlabButton Close, Node Body);

/// <summary>What screens are framed in. Every frame has a visible way out.</summary>
public static class Frames
{
    /// <summary>A title across the top with the back arrow on its right.</summary>
    public static (Label Title, SlabButton Back) AddHeader(this Node parent, string title, Action? onBack)
    {
        var header = parent.Child("Header").AlongTop(Metrics.HeaderHeight);
        var back = header.Child("Back").Place(Anchor.Right, Metrics.SmallButton, Metrics.SmallButton + 6, x: Metrics.Margin)
            .IconButton(Icons.Back, Palette.Panel, onBack);
        return (header.Child("Title").Fill(left: 170, right: 170).Text(title, Styles.Title), back);
    }

    /// <summary>Makes the node a page that covers the scene: background, header, and a body within the margins.</summary>
    public static Framed Page(this Node node, string title, Action? onBack)
    {
        var group = node.Fill().OnLayer(Layers.Page).Add<FadeGroup>();
        node.AddBackdrop();
        var (label, back) = node.AddHeader(title, onBack);
        var body = node.Child("Body").Fill(Metrics.Margin, Metrics.HeaderHeight, Metrics.Margin, Metrics.Margin);
        return new Framed(group, node, label, back, body);
    }

    /// <summary>
    /// Makes the node a cream sheet that springs in over a dimmed scene. Its body is a column; with a
    /// <paramref name="height"/> of 0 the sheet is as tall as that column. Without <paramref name="onClose"/> the cross is hidden.
    /// </summary>
    public static Framed Sheet(this Node node, string title, Action? onClose, float height = 0, Color? ribbon = null)
    {
        var group = node.Fill().OnLayer(Layers.Sheet).Add<FadeGroup>();
        node.Child("Dim").CoverWindow().Add(new Image { Color = Palette.Dim });

        var window = node.Child("Window").Sized(Metrics.DialogWidth, height).Plays(Motion.SpringIn).Slab(Palette.Cream).Node;
        var padding = new Insets(Metrics.Margin, 124, Metrics.Margin, Metrics.Margin + Metrics.Lip);
        window.Add(new ColumnLayout { Padding = padding, FitsContent = height == 0 });
        var body = window.Child("Body").Flexible().Column();

        var label = window.Child("Ribbon").OutsideLayout().Ribbon(title, ribbon ?? Palette.Pomegranate);
        var close = window.Child("Close").OutsideLayout().Place(Anchor.TopLeft, Metrics.SmallButton, Metrics.SmallButton + 6, x: -16, y: -24)
            .IconButton(Icons.Close, Palette.Cobalt, onClose);
        close.Node.IsActive = onClose is not null;
        return new Framed(group, window, label, close, body);
    }

    /// <summary>Makes the node a title that straddles its parent's top edge; returns its label.</summary>
    public static Label Ribbon(this Node node, string title, Color color)
    {
        node.Place(Anchor.Top, 640, 140, y: -56).Picture(Shapes.Slab, color);
        return node.Child("Title").Fill(left: 28, right: 28, bottom: Metrics.Lip).Text(title, Styles.Title, Palette.TextOn(color));
    }
}
