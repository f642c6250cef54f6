/*
 * Finds line breaks and a scale, at most 1, that bring a shaped text into its box. Fit breaks the
 * text at full size, then at the smallest scale allowed, and either searches between the two or
 * has Truncate cut what is still too large. Lines stay in unscaled units, so the box width is
 * divided by the scale and text sizes are multiplied by it.
 */
namespace Zarvelo.Stage;

/// <summary>Chooses the lines and the scale of a text in a box: as it is, else smaller, else cut with an ellipsis.</summary>
internal sealed class TextFitter(ShapedText text, float boxWidth, float boxHeight)
{
    private const int SearchSteps = 7;

    private readonly TextStyle _style = text.Style;
    private readonly float _width = boxWidth > 0 ? boxWidth : float.PositiveInfinity;
    private readonly float _height = boxHeight > 0 ? boxHeight : float.PositiveInfinity;

    public static float SizeOf(BrokenLine line, TextStyle style) =>
        line.Clusters.Count > 0 ? line.Clusters.Max(cluster => cluster.Size) : style.Size;

    /// <summary>The size of the smallest letters, markup sizes included.</summary>
    public static float SmallestOf(IEnumerable<Cluster> clusters, TextStyle style) =>
        clusters.Select(cluster => cluster.Size).DefaultIfEmpty(style.Size).Min();

    /// <summary>
    /// Needs at least one line. The last adds its height without the spacing factor, and the result
    /// is for scale 1.
    /// </summary>
    public static float HeightOf(List<BrokenLine> lines, TextStyle style) =>
        (lines.SkipLast(1).Sum(line => SizeOf(line, style)) * style.LineSpacing + SizeOf(lines[^1], style)) * TextLayout.LineHeight;

    public (List<BrokenLine> Lines, float Scale, bool IsTruncated) Fit()
    {
        var lines = LinesAt(1);
        if (_style.MinSize <= 0 || Fits(lines, 1))
            return (lines, 1, false);

        var smallest = SmallestOf(text.Paragraphs.SelectMany(paragraph => paragraph.Clusters), _style);
        // The smallest letters set the bound: with sizes 36 and 18 and a MinSize of 12, the scale
        // is 12 / 18, about 0.67. The cap of 1 keeps a larger MinSize from enlarging the text.
        var (scale, tooLarge) = (Math.Min(1, _style.MinSize / smallest), 1f);
        lines = LinesAt(scale);
        if (!Fits(lines, scale))
            return Truncate(lines, scale);

        // At every step scale fits, tooLarge does not, and lines belong to scale. Seven halvings
        // narrow a gap of 0.5 to about 0.004.
        for (var step = 0; step < SearchSteps; step++)
        {
            var between = (scale + tooLarge) / 2;
            var candidate = LinesAt(between);
            if (Fits(candidate, between))
                (lines, scale) = (candidate, between);
            else
                tooLarge = between;
        }
        return (lines, scale, false);
    }

    private List<BrokenLine> LinesAt(float scale) => LineBreaker.Break(text, _style.Wrap ? _width / scale : float.PositiveInfinity);

    /// <summary>
    /// A split word counts as not fitting, so text shrinks before it breaks one.
    /// </summary>
    private bool Fits(List<BrokenLine> lines, float scale) =>
        LinesWithinHeight(lines, scale) == lines.Count && !lines.Exists(line => line.SplitsWord || IsTooWide(line, scale));

    private bool IsTooWide(BrokenLine line, float scale) => line.Width > _width / scale + LineBreaker.Tolerance;

    // The air above the first line and below the last may stick out, so one line needs only its text size.
    private int LinesWithinHeight(List<BrokenLine> lines, float scale)
    {
        var top = 0f;
        foreach (var (index, line) in lines.Index())
        {
            var size = SizeOf(line, _style) * scale;
            if (top + size > _height + LineBreaker.Tolerance)
                return index;
            top += size * TextLayout.LineHeight * _style.LineSpacing;
        }
        return lines.Count;
    }

    private (List<BrokenLine>, float, bool) Truncate(List<BrokenLine> lines, float scale)
    {
        var kept = lines[..Math.Max(1, LinesWithinHeight(lines, scale))];
        var isTruncated = false;
        for (var i = 0; i < kept.Count; i++)
        {
            // If only a split word failed the fit, no line is cut and the flag stays false.
            if (IsTooWide(kept[i], scale) || (i == kept.Count - 1 && kept.Count < lines.Count))
                (kept[i], isTruncated) = (LineBreaker.WithEllipsis(kept[i], _width / scale, _style), true);
        }
        return (kept, scale, isTruncated);
    }
}
