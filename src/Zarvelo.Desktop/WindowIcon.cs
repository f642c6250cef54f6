/*
 * Paints the window icon into a new bitmap, which the caller has to dispose, by layering ever
 * smaller stars over a rounded tile.
 */
using SkiaSharp;

namespace Zarvelo.Desktop;

/// <summary>The app's icon: a saffron eight-point star on a lapis tile.</summary>
internal static class WindowIcon
{
    private const int Size = 128;
    private static readonly SKColor Lapis = new(0xFF1D3A8F), Saffron = new(0xFFFFB92E), Turquoise = new(0xFF19C2B4);

    public static SKBitmap Draw()
    {
        var icon = new SKBitmap(Size, Size, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        using var canvas = new SKCanvas(icon);
        using var paint = new SKPaint { IsAntialias = true, Color = Lapis };
        canvas.Clear();
        // With the origin in the middle, shapes are given by their half size and turn about the
        // centre.
        canvas.Translate(Size / 2, Size / 2);
        canvas.DrawRoundRect(-60, -60, 120, 120, 28, 28, paint);
        DrawStar(canvas, paint, Saffron, 34);
        DrawStar(canvas, paint, Lapis, 19);
        DrawStar(canvas, paint, Turquoise, 12);
        return icon;
    }

    private static void DrawStar(SKCanvas canvas, SKPaint paint, SKColor colour, float half)
    {
        paint.Color = colour;
        // Two squares 45 degrees apart make the eight points. The turns add up to 90 degrees,
        // which leaves a square looking the same, so the next star lines up without restoring the
        // canvas.
        for (var square = 0; square < 2; square++)
        {
            canvas.DrawRoundRect(-half, -half, 2 * half, 2 * half, 3, 3, paint);
            canvas.RotateDegrees(45);
        }
    }
}
