namespace Zarvelo.Stage;

/// <summary>The clusters of one line in logical order. The spaces at a wrap hang outside its width.</summary>
internal readonly record struct BrokenLine(Paragraph Paragraph, ArraySegment<Cluster> Clusters, float Width, bool SplitsWord);

/// <summary>Wraps paragraphs after spaces and hyphens and around emoji; inside a word only when it is wider than a line.</summary>
internal static class LineBreaker
{
    /// <summary>Keeps rounding from wrapping a text in a box of exactly its own width.</summary>
    public const float Tolerance = 0.05f;

    /// <summary>A paragraph of more lines than this is no longer short, and is wrapped as it comes.</summary>
    private const int MostBalancedLines = 6;

    private const int BalanceSteps = 8;

    public static List<BrokenLine> Break(ShapedText text, float width)
    {
        var lines = new List<BrokenLine>();
        foreach (var paragraph in text.Paragraphs)
            lines.AddRange(text.Style.AvoidsLoneWord ? Balanced(paragraph, width) : Wrapped(paragraph, width));
        return lines;
    }

    private static List<BrokenLine> Wrapped(Paragraph paragraph, float width)
    {
        var lines = new List<BrokenLine>();
        var from = 0;
        do
        {
            lines.Add(NextLine(paragraph, from, width + Tolerance));
            from += lines[^1].Clusters.Count;
        }
        while (from < paragraph.Clusters.Length);
        return lines;
    }

    // A word alone on the last line of a short paragraph reads as left behind. The narrowest width that still takes
    // as many lines spreads the words evenly over them, and the last line gets company if any break allows it.
    private static List<BrokenLine> Balanced(Paragraph paragraph, float width)
    {
        var lines = Wrapped(paragraph, width);
        if (lines.Count is < 2 or > MostBalancedLines || !IsOneWord(lines[^1]) || lines.Exists(line => line.SplitsWord))
            return lines;

        var (tooNarrow, wideEnough, best) = (width * (lines.Count - 1) / lines.Count, width, lines);
        for (var step = 0; step < BalanceSteps; step++)
        {
            var between = (tooNarrow + wideEnough) / 2;
            var candidate = Wrapped(paragraph, between);
            if (candidate.Count == lines.Count && !candidate.Exists(line => line.SplitsWord))
                (wideEnough, best) = (between, candidate);
            else
                tooNarrow = between;
        }
        return IsOneWord(best[^1]) ? lines : best;
    }

    private static bool IsOneWord(BrokenLine line)
    {
        var clusters = line.Clusters;
        var end = clusters.Count;
        while (end > 0 && clusters[end - 1].IsSpace)
            end--;
        for (var i = 1; i < end; i++)
        {
            if (CanBreakBetween(clusters[i - 1], clusters[i]))
                return false;
        }
        return true;
    }

    /// <summary>The line cut short enough to end in an ellipsis within the width; wrapped text loses whole words.</summary>
    public static BrokenLine WithEllipsis(BrokenLine line, float width, TextStyle style)
    {
        var kept = line.Clusters.ToList();
        var dots = new ShapedText("…", style).Paragraphs[0].Clusters[0];
        var used = kept.Sum(cluster => cluster.Advance) + dots.Advance;
        var firstSpace = style.Wrap ? kept.FindIndex(cluster => cluster.IsSpace) : -1;
        var isBadCut = false;
        while (kept.Count > 0 && (used > width || kept[^1].IsSpace || isBadCut))
        {
            var dropped = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            used -= dropped.Advance;
            isBadCut = ContinuesLigature(dropped) || (firstSpace > 0 && kept.Count > firstSpace && !dropped.IsSpace);
        }

        var (end, emphasis) = kept.Count > 0 ? (kept[^1].End, kept[^1].Emphasis) : (line.Paragraph.Start, default);
        kept.Add(dots with { Start = end, End = end, Level = line.Paragraph.Level, Emphasis = emphasis });
        return line with { Clusters = kept.ToArray(), Width = used };
    }

    private static BrokenLine NextLine(Paragraph paragraph, int from, float width)
    {
        var clusters = paragraph.Clusters;
        var (used, inked) = (0f, 0f);
        (int End, float Width) wordBreak = default, letterBreak = default;
        for (var i = from; i < clusters.Length; i++)
        {
            var cluster = clusters[i];
            if (i > from && !cluster.IsSpace && !ContinuesLigature(cluster))
            {
                letterBreak = (i, inked);
                if (CanBreakBetween(clusters[i - 1], cluster))
                    wordBreak = letterBreak;
            }

            used += cluster.Advance;
            if (cluster.IsSpace)
                continue;
            inked = used;
            if (used > width && letterBreak.End > 0)
            {
                var (end, lineWidth) = wordBreak.End > 0 ? wordBreak : letterBreak;
                return new BrokenLine(paragraph, new(clusters, from, end - from), lineWidth, SplitsWord: wordBreak.End == 0);
            }
        }
        return new BrokenLine(paragraph, new(clusters, from, clusters.Length - from), used > width ? inked : used, SplitsWord: false);
    }

    private static bool ContinuesLigature(Cluster cluster) => cluster.Glyphs.Length == 0 && !cluster.IsSpace;

    private static bool CanBreakBetween(Cluster before, Cluster after) =>
        before.IsSpace
        || (before.First is '-' or '\u200B' && char.IsLetter(after.First))
        || after.Font == BundledFont.Emoji
        || (before.Font == BundledFont.Emoji && !char.IsPunctuation(after.First));
}
