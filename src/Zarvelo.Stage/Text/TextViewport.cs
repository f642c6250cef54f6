using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>The window onto a text being edited: it scrolls after the caret and draws the text, the selection and the caret.</summary>
public sealed class TextViewport(TextEditor editor)
{
    private SKPoint _scroll;
    private (TextLayout?, TextPosition) _followed;
    private (TextLayout?, int Start, int End) _selected;
    private List<SKRect> _selection = [];

    /// <summary>Without the focus the start of the text is shown, and no selection or caret.</summary>
    public bool IsFocused { get; set; }

    public bool IsCaretLit { get; set; } = true;
    public Color SelectionColor { get; set; } = Color.Hex(0x4C8DFF, 0.45f);

    /// <param name="point">From the top left corner of the layout's box.</param>
    public TextPosition PositionAt(TextLayout layout, SKPoint point) => layout.PositionAt(point + ScrollOf(layout));

    /// <summary>Scrolls by lines, positive towards the end. False when there is no further to go.</summary>
    public bool ScrollLines(TextLayout layout, float lines)
    {
        var before = ScrollOf(layout);
        _scroll.Y += lines * layout.FittedSize * TextLayout.LineHeight;
        return ScrollOf(layout) != before;
    }

    /// <summary>Draws the layout's box with its top left corner at the origin.</summary>
    public void Draw(SKCanvas canvas, TextLayout layout, Color color)
    {
        var caretWidth = Math.Max(1.5f, layout.FittedSize / 12);
        var scroll = ScrollOf(layout);
        canvas.Save();
        canvas.ClipRect(SKRect.Inflate(SKRect.Create(layout.Box), caretWidth, layout.LineCount > 1 ? 0 : layout.Height));
        canvas.Translate(-scroll.X, -scroll.Y);

        if (IsFocused && editor.HasSelection)
            DrawSelection(canvas, layout, SelectionColor.Faded(color.A));
        layout.Draw(canvas, SKPoint.Empty, color);
        if (IsFocused && IsCaretLit && !editor.HasSelection)
            canvas.DrawRect(SKRect.Inflate(layout.CaretAt(editor.Caret), caretWidth / 2, -caretWidth), Brush.Fill(color));
        canvas.Restore();
    }

    private void DrawSelection(SKCanvas canvas, TextLayout layout, Color color)
    {
        var selected = (layout, editor.SelectionStart, editor.SelectionEnd);
        if (_selected != selected)
            (_selected, _selection) = (selected, layout.RectanglesOf(editor.SelectionStart, editor.SelectionEnd));
        foreach (var rectangle in _selection)
            canvas.DrawRect(rectangle, Brush.Fill(color));
    }

    private SKPoint ScrollOf(TextLayout layout)
    {
        var (box, bounds) = (layout.Box, layout.Bounds);
        _scroll.X = Math.Clamp(_scroll.X, Math.Min(0, bounds.Left), Math.Max(0, bounds.Right - box.Width));
        _scroll.Y = Math.Clamp(_scroll.Y, Math.Min(0, bounds.Top), Math.Max(0, bounds.Bottom - box.Height));

        var position = IsFocused ? editor.Caret : new TextPosition(0, Leading: true);
        if (_followed != (layout, position))
        {
            _followed = (layout, position);
            var caret = layout.CaretAt(position);
            _scroll.X = Math.Max(Math.Min(_scroll.X, caret.Left), caret.Right - box.Width);
            _scroll.Y = Math.Max(Math.Min(_scroll.Y, caret.Top), caret.Bottom - box.Height);
        }
        return layout.LineCount > 1 ? _scroll : _scroll with { Y = 0 };
    }
}
