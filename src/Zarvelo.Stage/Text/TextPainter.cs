/*
 * Sorts placed lines once into glyph blobs, emoji squares and strike bars, then draws them at any
 * point and in any colour. The constructor fills the three lists with positions relative to the
 * box, leaving the grouping of glyphs to BuildBlobs. Draw only reads them, layering outlines,
 * letters, emoji and strikes in that order, so a new label colour needs no rebuilding.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Placed lines in the form Skia draws fastest: one blob of glyphs a colour, the emoji and the strike lines.</summary>
internal sealed class TextPainter
{
    /// <summary>
    /// Both paints are shared by all painters, so Draw sets their colour before each use.
    /// </summary>
    private static readonly SKPaint Fill = new() { IsAntialias = true };
    private static readonly SKPaint Stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

    // Persian letters are short and join along a thick stroke on the baseline, so a bar through the middle of the line
    // lies just above the joins and reads as one more. Theirs crosses the letters higher, clear of the joins; in ems.
    private const float RightToLeftStrikeRise = 0.1f;

    /// <summary>
    /// A null colour stands for the label's, which is known only when drawing.
    /// </summary>
    private readonly List<(SKTextBlob Blob, SKColor? Color)> _blobs = [];
    private readonly List<(ushort Glyph, SKRect Square)> _emoji = [];
    private readonly List<(SKRect Bar, SKColor? Color)> _strikes = [];

    public TextPainter(TextLine[] lines, BundledFont mainFont, float scale)
    {
        var glyphs = new List<PlacedGlyph>();
        foreach (var line in lines)
        {
            foreach (var (cluster, left, right) in line.Clusters)
            {
                // The edges, middle and size of a line already include the scale; a cluster's own
                // size does not.
                var size = cluster.Size * scale;
                if (cluster.Emphasis.Struck)
                {
                    var middle = line.Middle - (cluster.IsRightToLeft ? RightToLeftStrikeRise * size : 0);
                    AddStrike(new SKRect(left, middle - size / 28, right, middle + size / 28), cluster.Emphasis.Color);
                }
                // An emoji fills a square as wide as its advance and skips the blobs, so it gets
                // no outline.
                if (cluster.Font == BundledFont.Emoji)
                {
                    var side = right - left;
                    _emoji.Add((cluster.Glyphs[0].Id, SKRect.Create(left, line.Middle - side / 2, side, side)));
                    continue;
                }

                // Letters share a baseline; an icon is centred on the line by itself.
                var baseline = line.Middle + (cluster.Font.IsPictures ? cluster.Font.Middle * size : mainFont.Middle * line.Size);
                foreach (var (id, offset) in cluster.Glyphs)
                {
                    var at = new SKPoint(left + offset.X * size, baseline + offset.Y * size);
                    glyphs.Add(new PlacedGlyph(id, at, cluster.Font, size, cluster.Emphasis.Color));
                }
            }
        }
        BuildBlobs(glyphs);
    }

    public void Draw(SKCanvas canvas, SKPoint at, SKColor color, SKColor outlineColor, float outlineWidth)
    {
        // A stroke is centred on the glyph's edge and the fill then covers its inner half, so the
        // width is doubled. All outlines come before any fill, or one letter's outline could cover
        // its neighbour.
        if (outlineWidth > 0 && outlineColor.Alpha > 0)
        {
            Stroke.Color = Faded(outlineColor, color);
            Stroke.StrokeWidth = 2 * outlineWidth;
            foreach (var (blob, _) in _blobs)
                canvas.DrawText(blob, at.X, at.Y, Stroke);
        }
        foreach (var (blob, own) in _blobs)
        {
            Fill.Color = Faded(own, color);
            canvas.DrawText(blob, at.X, at.Y, Fill);
        }
        foreach (var (glyph, square) in _emoji)
        {
            Fill.Color = color;
            EmojiPictures.Draw(canvas, glyph, SKRect.Create(square.Location + at, square.Size), Fill);
        }
        foreach (var (bar, own) in _strikes)
        {
            Fill.Color = Faded(own, color);
            canvas.DrawRect(SKRect.Create(bar.Location + at, bar.Size), Fill);
        }
    }

    /// <summary>
    /// The two alphas multiply: 200 under a label of 128 gives 200 * 128 / 255 = 100.
    /// </summary>
    private static SKColor Faded(SKColor? own, SKColor label) => own?.WithAlpha((byte)(own.Value.Alpha * label.Alpha / 255)) ?? label;

    private void AddStrike(SKRect bar, SKColor? color)
    {
        // Clusters come left to right, each starting exactly where the last one ended, so plain
        // equality finds bars that can join without a seam.
        if (_strikes is [.., var last] && last.Color == color && last.Bar.Top == bar.Top && last.Bar.Right == bar.Left)
            _strikes[^1] = (last.Bar with { Right = bar.Right }, color);
        else
            _strikes.Add((bar, color));
    }

    private void BuildBlobs(List<PlacedGlyph> glyphs)
    {
        using var builder = new SKTextBlobBuilder();
        // A blob is drawn with one paint, hence one per colour; a run has one font, hence one per
        // font and size. Build empties the builder for the next colour.
        foreach (var ofColor in glyphs.GroupBy(glyph => glyph.Color))
        {
            foreach (var run in ofColor.GroupBy(glyph => (glyph.Font, glyph.Size)))
            {
                using var font = run.Key.Font.AtSize(run.Key.Size);
                builder.AddPositionedRun([.. run.Select(glyph => glyph.Id)], font, [.. run.Select(glyph => glyph.At)]);
            }
            if (builder.Build() is { } blob)
                _blobs.Add((blob, ofColor.Key));
        }
    }

    private sealed record PlacedGlyph(ushort Id, SKPoint At, BundledFont Font, float Size, SKColor? Color);
}
