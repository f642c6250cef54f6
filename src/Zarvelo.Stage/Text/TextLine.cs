namespace Zarvelo.Stage;

/// <summary>A place for the caret. Where a line wraps or the direction changes, one index has two places on screen.</summary>
/// <param name="Index">How many chars come before it.</param>
/// <param name="Leading">Whether it stands against the character after it rather than the one before.</param>
public readonly record struct TextPosition(int Index, bool Leading = false);

internal readonly record struct PlacedCluster(Cluster Cluster, float Left, float Right)
{
    public TextPosition LeftEdge => Cluster.IsRightToLeft ? End : Start;
    public TextPosition RightEdge => Cluster.IsRightToLeft ? Start : End;
    private TextPosition Start => new(Cluster.Start, Leading: true);
    private TextPosition End => new(Cluster.End);
}

/// <summary>One line in its final place, with its clusters from left to right.</summary>
internal sealed class TextLine
{
    public TextLine(BrokenLine line, float left, float top, float size, float scale)
    {
        (Left, Right, Top, Size) = (left, left + line.Width * scale, top, size);
        IsRightToLeft = line.Paragraph.IsRightToLeft;
        (Start, End) = line.Clusters is [var first, ..]
            ? (first.Start, line.Clusters[^1].End)
            : (line.Paragraph.Start, line.Paragraph.Start);

        var x = IsRightToLeft ? Right - line.Clusters.Sum(cluster => cluster.Advance) * scale : Left;
        Clusters = Array.ConvertAll(InVisualOrder(line), cluster => new PlacedCluster(cluster, x, x += cluster.Advance * scale));
    }

    public PlacedCluster[] Clusters { get; }
    public int Start { get; }
    public int End { get; }
    public TextPosition First => new(Start, Leading: true);
    public TextPosition Last => new(End);
    public bool IsRightToLeft { get; }
    public float Left { get; }
    public float Right { get; }
    public float Top { get; }

    /// <summary>The largest text size on the line.</summary>
    public float Size { get; }

    public float Bottom => Top + Size * TextLayout.LineHeight;
    public float Middle => (Top + Bottom) / 2;

    public float XOf(TextPosition position)
    {
        var x = Left;
        foreach (var placed in Clusters)
        {
            if (placed.LeftEdge == position)
                return placed.Left;
            if (placed.RightEdge == position)
                return placed.Right;
            if (placed.LeftEdge.Index == position.Index)
                x = placed.Left;
            else if (placed.RightEdge.Index == position.Index)
                x = placed.Right;
        }
        return x;
    }

    public TextPosition PositionAt(float x)
    {
        // A click in the empty part of the line means its start or its end, even if the last word runs the other way.
        if (Clusters.Length == 0 || x < Clusters[0].Left || x > Clusters[^1].Right)
            return x < (Left + Right) / 2 == IsRightToLeft ? Last : First;

        var placed = Array.Find(Clusters, candidate => x <= candidate.Right);
        return x < (placed.Left + placed.Right) / 2 ? placed.LeftEdge : placed.RightEdge;
    }

    /// <summary>The position one character further left or right on screen, or null at the edge of the line.</summary>
    public TextPosition? Beside(TextPosition position, bool toLeft)
    {
        var x = XOf(position);
        var index = toLeft
            ? Array.FindLastIndex(Clusters, placed => placed.Left < x)
            : Array.FindIndex(Clusters, placed => placed.Right > x);
        return index < 0 ? null : toLeft ? Clusters[index].LeftEdge : Clusters[index].RightEdge;
    }

    private static Cluster[] InVisualOrder(BrokenLine line)
    {
        var clusters = line.Clusters.ToArray();
        for (var i = clusters.Length - 1; i >= 0 && clusters[i].IsSpace; i--)
            clusters[i] = clusters[i] with { Level = line.Paragraph.Level };

        for (var level = 2; level >= 1; level--)
        {
            for (int from = 0, to = 0; to <= clusters.Length; to++)
            {
                if (to < clusters.Length && clusters[to].Level >= level)
                    continue;
                Array.Reverse(clusters, from, to - from);
                from = to + 1;
            }
        }
        return clusters;
    }
}
