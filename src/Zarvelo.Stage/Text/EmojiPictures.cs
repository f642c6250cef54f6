using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Draws colour emoji from pictures made once at their size on screen; the vector glyphs take about 0.6 ms each.</summary>
internal static class EmojiPictures
{
    /// <summary>The side of an emoji's square in ems, margin included: the art itself is about as tall as the text size.</summary>
    public const float Side = 1.1f;

    private const float GlyphAdvance = 1.245f;
    private const int LargestPicture = 1024;
    private const long MemoryBudget = 32 << 20;

    private static readonly Dictionary<(ushort Glyph, int Pixels), SKImage> Pictures = [];
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);
    private static long _bytes;

    public static void Draw(SKCanvas canvas, ushort glyph, SKRect square, SKPaint paint)
    {
        var matrix = canvas.TotalMatrix;
        var scale = Math.Max(float.Hypot(matrix.ScaleX, matrix.SkewY), float.Hypot(matrix.SkewX, matrix.ScaleY));
        var pixels = MathF.Round(square.Width * scale);
        if (!(pixels >= 1))
            return;

        var picture = PictureOf(glyph, PictureSize((int)Math.Min(pixels, LargestPicture)));
        var isUpright = matrix is { SkewX: 0, SkewY: 0, ScaleX: > 0 } && Math.Abs(matrix.ScaleX - matrix.ScaleY) < 0.001f;
        if (!isUpright || picture.Width != pixels)
        {
            canvas.DrawImage(picture, square, Smooth, paint);
            return;
        }

        // On whole pixels the picture is copied rather than filtered, which is both sharper and faster.
        var centre = matrix.MapPoint(square.MidX, square.MidY);
        var corner = new SKPoint(MathF.Round(centre.X - pixels / 2), MathF.Round(centre.Y - pixels / 2));
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(picture, corner, SKSamplingOptions.Default, paint);
        canvas.Restore();
    }

    // Large sizes come in steps, so that a growing trophy does not need a new picture every frame.
    private static int PictureSize(int pixels)
    {
        var step = pixels <= 96 ? 1 : (1 << BitOperations.Log2((uint)pixels)) / 8;
        return (pixels + step - 1) / step * step;
    }

    private static SKImage PictureOf(ushort glyph, int pixels)
    {
        if (Pictures.TryGetValue((glyph, pixels), out var picture))
            return picture;

        if (_bytes > MemoryBudget)
        {
            foreach (var old in Pictures.Values)
                old.Dispose();
            Pictures.Clear();
            _bytes = 0;
        }
        _bytes += 4L * pixels * pixels;
        return Pictures[(glyph, pixels)] = Render(glyph, pixels);
    }

    private static SKImage Render(ushort glyph, int pixels)
    {
        using var surface = SKSurface.Create(new SKImageInfo(pixels, pixels));
        using var font = BundledFont.Emoji.AtSize(pixels / GlyphAdvance);
        using var builder = new SKTextBlobBuilder();
        using var paint = new SKPaint();
        builder.AddRun([glyph], font);
        using var blob = builder.Build();
        surface.Canvas.DrawText(blob, 0, pixels / 2f + BundledFont.Emoji.Middle * font.Size, paint);
        return surface.Snapshot();
    }
}
