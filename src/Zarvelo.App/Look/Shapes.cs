using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>Shapes that take their node's size and their image's colour.</summary>
public static class Shapes
{
    /// <summary>A disc when square.</summary>
    public static readonly Sprite Pill = Rounded(float.MaxValue);

    public static readonly Sprite Plate = Rounded(Metrics.Corner);
    public static readonly Sprite Slab = SlabOf(Metrics.Corner);
    public static readonly Sprite LargeSlab = SlabOf(Metrics.LargeCorner);

    /// <summary>A dark plate that catches a little light at the top.</summary>
    public static readonly Sprite Panel = Sprite.Shape((canvas, bounds, color) =>
        DrawRounded(canvas, bounds, Metrics.Corner, Brush.Gradient(Color.Lerp(color, Palette.Lapis.WithAlpha(color.A), 0.3f), color, 0, bounds.Bottom)));

    private static readonly Sprite NoticeRim = Outline(Metrics.LargeCorner, 5);

    /// <summary>The plate of every short notice: a panel ringed in saffron.</summary>
    public static readonly Sprite Notice = Sprite.Shape((canvas, bounds, color) =>
    {
        DrawRounded(canvas, bounds, Metrics.LargeCorner, Brush.Fill(color));
        NoticeRim.Draw(canvas, bounds, Palette.Saffron.WithAlpha(color.A));
    });

    /// <summary>A band across the foot of a large slab: only its lower corners are round.</summary>
    public static readonly Sprite Footer = Sprite.Shape((canvas, bounds, color) =>
    {
        canvas.ClipRect(bounds);
        DrawRounded(canvas, bounds with { Top = bounds.Top - Metrics.LargeCorner }, Metrics.LargeCorner, Brush.Fill(color));
    });

    public static Sprite Rounded(float corner) => Sprite.Shape((canvas, bounds, color) => DrawRounded(canvas, bounds, corner, Brush.Fill(color)));

    public static Sprite Outline(float corner, float width) => Sprite.Shape((canvas, bounds, color) =>
        DrawRounded(canvas, SKRect.Inflate(bounds, -width / 2, -width / 2), corner - width / 2, Brush.Stroke(color, width)));

    /// <summary>A lit face on a darker lip, pushed <paramref name="dip"/> into it.</summary>
    public static Sprite SlabOf(float corner, float dip = 0) =>
        Sprite.Shape((canvas, bounds, color) => DrawSlab(canvas, bounds with { Top = bounds.Top + dip }, corner, color, Metrics.Lip - dip));

    public static void DrawSlab(SKCanvas canvas, SKRect bounds, float corner, Color color, float lip = Metrics.Lip)
    {
        var face = bounds with { Bottom = bounds.Bottom - lip };
        corner = Math.Min(corner, Math.Min(face.Width, face.Height) / 2);
        var underside = bounds with { Top = Math.Max(bounds.Top + lip, face.Bottom - 2 * corner) };
        DrawRounded(canvas, underside, corner, Brush.Fill(color.Darker(0.32f)));
        DrawRounded(canvas, face, corner, Brush.Gradient(color.Lighter(0.16f), color, face.Top, face.Bottom));
    }

    private static void DrawRounded(SKCanvas canvas, SKRect bounds, float corner, SKPaint paint)
    {
        corner = Math.Min(corner, Math.Min(bounds.Width, bounds.Height) / 2);
        canvas.DrawRoundRect(bounds, corner, corner, paint);
    }
}
