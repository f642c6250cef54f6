using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>A glyph and its offset in ems from its cluster's left edge on the baseline.</summary>
internal readonly record struct Glyph(ushort Id, SKPoint Offset);

/// <summary>One user-perceived character after shaping: the unit of wrapping, reordering and caret movement.</summary>
internal sealed record Cluster(int Start, int End, char First, BundledFont Font, float Size, Emphasis Emphasis)
{
    public float Advance { get; set; }

    /// <summary>The bidirectional embedding level; odd levels run right to left.</summary>
    public int Level { get; set; }

    /// <summary>Empty for a space and for the later letters of a ligature.</summary>
    public Glyph[] Glyphs { get; set; } = [];

    public bool IsRightToLeft => Level % 2 == 1;
    public bool IsSpace => char.IsWhiteSpace(First) && First != '\u00A0';
}

/// <summary>The clusters between two line feeds, in logical order.</summary>
internal sealed record Paragraph(int Start, bool IsRightToLeft, Cluster[] Clusters)
{
    public int Level => IsRightToLeft ? 1 : 0;
}
