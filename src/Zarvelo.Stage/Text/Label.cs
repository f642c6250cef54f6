using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Shows a text, given in logical order, in its node's rectangle. The layout is kept until text, style or size change.</summary>
public class Label : Graphic, IMeasurable
{
    private ShapedText? _shaped;
    private TextLayout? _layout;
    private TextLayout? _unbounded;
    private TextLayout? _measured;

    [AllowNull]
    public string Text { get; set => SetContent(ref field, value ?? ""); } = "";

    /// <summary>The face, size, alignment and wrapping below, as one value.</summary>
    public TextStyle Style { get; set => SetContent(ref field, value); } = new();

    public FontFace Face { get => Style.Face; set => Style = Style with { Face = value }; }
    public float Size { get => Style.Size; set => Style = Style with { Size = value }; }

    /// <inheritdoc cref="TextStyle.MinSize"/>
    public float MinSize { get => Style.MinSize; set => Style = Style with { MinSize = value }; }

    public TextAlign Align { get => Style.Align; set => Style = Style with { Align = value }; }
    public VerticalAlign VerticalAlign { get => Style.VerticalAlign; set => Style = Style with { VerticalAlign = value }; }
    public TextDirection Direction { get => Style.Direction; set => Style = Style with { Direction = value }; }
    public bool Wrap { get => Style.Wrap; set => Style = Style with { Wrap = value }; }

    /// <summary>Switch it off for anything a player wrote.</summary>
    public bool Markup { get => Style.Markup; set => Style = Style with { Markup = value }; }

    /// <inheritdoc cref="TextStyle.LineSpacing"/>
    public float LineSpacing { get => Style.LineSpacing; set => Style = Style with { LineSpacing = value }; }

    public Color OutlineColor { get; set => SetVisual(ref field, value); } = Color.Black;
    public float OutlineWidth { get; set => SetVisual(ref field, value); }

    /// <summary>The text as it lies in the node now.</summary>
    public TextLayout Layout => LayoutIn(ref _layout, Node.Size);

    /// <summary>The size the text takes when nothing wraps it.</summary>
    public Vector2 PreferredSize => Measure(float.PositiveInfinity);

    /// <summary>Set by the input field that edits this label's text.</summary>
    internal TextViewport? Viewport { get; set; }

    public Vector2 Measure(float maxWidth)
    {
        var layout = LayoutIn(ref _unbounded, Vector2.Zero);
        if (layout.Width > maxWidth)
            layout = LayoutIn(ref _measured, new Vector2(maxWidth, 0));
        return new Vector2(layout.Width, layout.Height);
    }

    protected internal override void Draw(SKCanvas canvas, Vector2 size, float opacity)
    {
        var color = Color.Faded(opacity);
        if (Viewport is not null)
            Viewport.Draw(canvas, LayoutIn(ref _layout, size), color);
        else if (Text.Length > 0 && color.A > 0)
            LayoutIn(ref _layout, size).Draw(canvas, SKPoint.Empty, color, OutlineColor, OutlineWidth);
    }

    private TextLayout LayoutIn(ref TextLayout? cached, Vector2 box)
    {
        if (cached is null || cached.Box != new SKSize(box.X, box.Y))
            cached = new TextLayout(_shaped ??= new ShapedText(Text, Style), box.X, box.Y);
        return cached;
    }

    private void SetContent<T>(ref T storage, T value)
    {
        if (SetVisual(ref storage, value))
            (_shaped, _layout, _unbounded, _measured) = (null, null, null, null);
    }
}
