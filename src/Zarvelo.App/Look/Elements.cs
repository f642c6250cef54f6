using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The things that are only looked at. Each dresses the node it is called on.</summary>
public static class Elements
{
    /// <summary>The background of a scene or page. It takes hits, so nothing behind it can be pressed.</summary>
    public static void AddBackdrop(this Node parent) => parent.Child("Backdrop").CoverWindow().Add(new Backdrop { TakesHits = true });

    public static Label Text(this Node node, string text, TextStyle style, Color? color = null) =>
        node.Add(new Label { Text = text, Style = style, Color = color ?? Color.White });

    public static Label Icon(this Node node, string glyph, float size = 56, Color? color = null) =>
        node.Text(glyph, new TextStyle { Face = FontFace.Icons, Size = size, Wrap = false }, color);

    /// <summary>A sprite that the pointer passes through.</summary>
    public static Image Picture(this Node node, Sprite? sprite, Color? tint = null) =>
        node.Add(new Image { Sprite = sprite, Color = tint ?? Color.White, TakesHits = false });

    /// <summary>The dark plate that holds things on the background.</summary>
    public static Image Panel(this Node node) => node.Add(new Image { Sprite = Shapes.Panel, Color = Palette.Panel });

    /// <summary>A flat rounded plate, as for a row on cream.</summary>
    public static Image Plate(this Node node, Color color) => node.Add(new Image { Sprite = Shapes.Plate, Color = color });

    public static Image Slab(this Node node, Color color) => node.Add(new Image { Sprite = Shapes.LargeSlab, Color = color });

    /// <summary>Dresses the node as a short notice and returns the label for its words.</summary>
    public static Label Notice(this Node node, Node words)
    {
        node.Picture(Shapes.Notice, Palette.Panel);
        var label = words.Text("", Styles.Title with { Size = 48 });
        (label.OutlineColor, label.OutlineWidth) = (Palette.Panel, 8);
        return label;
    }

    /// <summary>A track with a fill that grows from the right; returns the fill.</summary>
    public static Image Bar(this Node node, Color color, Color? track = null)
    {
        node.Picture(Shapes.Pill, track ?? Palette.Panel);
        return node.Child("Fill").Fill().Picture(Shapes.Pill, color);
    }

    /// <summary>A small pill with a figure or a word in it; returns its label.</summary>
    public static Label Badge(this Node node, string text, Color color)
    {
        node.Picture(Shapes.Pill, color);
        return node.Child("Text").Fill().Text(text, Styles.Small with { Face = FontFace.Bold, Wrap = false }, Palette.TextOn(color));
    }

    public static (Image Avatar, Image Frame) Portrait(this Node node, Sprite? avatar, Sprite? frame) =>
        (node.Child("Avatar").Fill().Picture(avatar), node.Child("Frame").Fill().Picture(frame));

    public static Node Spinner(this Node node, Color? color = null)
    {
        node.Picture(Sprite.Shape(static (canvas, bounds, tint) =>
        {
            var width = bounds.Width * 0.12f;
            bounds.Inflate(-width / 2, -width / 2);
            canvas.DrawOval(bounds, Brush.Stroke(tint.Faded(0.22f), width));
            canvas.DrawArc(bounds, 0, 110, useCenter: false, Brush.Stroke(tint, width));
        }), color ?? Palette.Saffron);
        return node.Plays(Motion.Spin);
    }

    public static Node Column(this Node node, float spacing = Metrics.Gap, Insets padding = default, Anchor align = Anchor.Top) =>
        node.Add(new ColumnLayout { Spacing = spacing, Padding = padding, Align = align }).Node;

    public static Node Row(this Node node, float spacing = Metrics.Gap, Insets padding = default, Anchor align = Anchor.Center) =>
        node.Add(new RowLayout { Spacing = spacing, Padding = padding, Align = align }).Node;

    /// <summary>Cells that share the width; a height of 0 makes them square.</summary>
    public static Node Grid(this Node node, int columns, float cellHeight = 0, float spacing = Metrics.Gap) =>
        node.Add(new GridLayout { Columns = columns, CellSize = new Vector2(0, cellHeight), Spacing = new Vector2(spacing), Align = Anchor.Top }).Node;
}
