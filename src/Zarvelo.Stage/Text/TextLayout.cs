using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>
/// A text wrapped, fitted and aligned in a box, ready to be drawn any number of times and asked about carets.
/// Coordinates start at the box's top left corner, with y down. A side of zero sets no limit.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The height of a line in ems, the same for every face.</summary>
    public const float LineHeight = 1.4f;

    private readonly ShapedText _shaped;
    private readonly TextLine[] _lines;
    private TextPainter? _painter;

    public TextLayout(string text, TextStyle style, float width = 0, float height = 0)
        : this(new ShapedText(text, style), width, height)
    {
    }

    internal TextLayout(ShapedText shaped, float width, float height)
    {
        _shaped = shaped;
        Box = new SKSize(width, height);
        (var broken, var scale, IsTruncated) = new TextFitter(shaped, width, height).Fit();
        FittedSize = Style.Size * scale;
        SmallestSize = TextFitter.SmallestOf(broken.SelectMany(line => line.Clusters), Style) * scale;
        Width = broken.Max(line => line.Width) * scale;
        Height = TextFitter.HeightOf(broken, Style) * scale;

        var top = (height - Height) * Style.VerticalAlign switch { VerticalAlign.Top => 0, VerticalAlign.Middle => 0.5f, _ => 1 };
        var alignment = Style.Align switch { TextAlign.Left => 0, TextAlign.Center => 0.5f, _ => 1 };
        _lines = new TextLine[broken.Count];
        foreach (var (index, line) in broken.Index())
        {
            var size = TextFitter.SizeOf(line, Style) * scale;
            _lines[index] = new TextLine(line, (width - line.Width * scale) * alignment, top, size, scale);
            top += size * LineHeight * Style.LineSpacing;
        }
        Bounds = SKRect.Create((width - Width) * alignment, _lines[0].Top, Width, Height);
    }

    /// <summary>The text without its markup; positions count its chars.</summary>
    public string Text => _shaped.Text;

    public TextStyle Style => _shaped.Style;
    public SKSize Box { get; }

    /// <summary>The area the lines take up, which may reach outside the box.</summary>
    public SKRect Bounds { get; }

    public float Width { get; }
    public float Height { get; }
    public int LineCount => _lines.Length;

    /// <summary>The text size after shrinking to fit.</summary>
    public float FittedSize { get; }

    /// <summary>The size of the smallest letters drawn, after shrinking and with the sizes of markup.</summary>
    public float SmallestSize { get; }

    public bool IsTruncated { get; }

    /// <summary>Draws the box with its top left corner at a point. Markup colours and emoji take only the alpha of the colour.</summary>
    public void Draw(SKCanvas canvas, SKPoint at, SKColor color, SKColor outlineColor = default, float outlineWidth = 0)
    {
        _painter ??= new TextPainter(_lines, BundledFont.Of(Style.Face), Style.Size > 0 ? FittedSize / Style.Size : 1);
        _painter.Draw(canvas, at, color, outlineColor, outlineWidth);
    }

    /// <summary>The caret at a position, as a rectangle of no width.</summary>
    public SKRect CaretAt(TextPosition position)
    {
        var line = LineOf(position);
        var x = line.XOf(position);
        return new SKRect(x, line.Top, x, line.Bottom);
    }

    public TextPosition PositionAt(SKPoint point) =>
        (Array.Find(_lines, line => point.Y < line.Bottom) ?? _lines[^1]).PositionAt(point.X);

    /// <summary>The rectangles that cover a range of the text; in mixed directions one line can need several.</summary>
    public List<SKRect> RectanglesOf(int start, int end)
    {
        var rectangles = new List<SKRect>();
        foreach (var line in _lines)
        {
            foreach (var placed in line.Clusters.Where(placed => placed.Cluster.Start >= start && placed.Cluster.Start < end))
            {
                if (rectangles is [.., var last] && last.Top == line.Top && last.Right == placed.Left)
                    rectangles[^1] = last with { Right = placed.Right };
                else
                    rectangles.Add(new SKRect(placed.Left, line.Top, placed.Right, line.Bottom));
            }
        }
        return rectangles;
    }

    internal TextLine LineOf(TextPosition position) => _lines[LineIndexOf(position)];

    /// <summary>The line some lines below that of a position, or null past either end.</summary>
    internal TextLine? LineOf(TextPosition position, int linesDown) => _lines.ElementAtOrDefault(LineIndexOf(position) + linesDown);

    private int LineIndexOf(TextPosition position)
    {
        var index = 0;
        while (index + 1 < _lines.Length && position.Index >= _lines[index + 1].Start
            && (position.Leading || position.Index > _lines[index].End))
            index++;
        return index;
    }
}
