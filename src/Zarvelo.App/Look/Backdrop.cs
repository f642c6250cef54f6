using System.Numerics;
using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The night-blue background with its star pattern. It covers the whole window, whatever its node's size.</summary>
public sealed class Backdrop : Graphic
{
    private const float Tile = 180;

    private static SKImage? _picture;

    protected override bool FillsWindow => Color.A >= 1;

    protected override void Draw(SKCanvas canvas, Vector2 size, float opacity)
    {
        if (_picture?.Width != Display.Width || _picture.Height != Display.Height)
        {
            _picture?.Dispose();
            _picture = Paint(Display.Width, Display.Height, Display.PixelsPerUnit);
        }
        canvas.ResetMatrix();
        canvas.DrawImage(_picture, 0, 0, default(SKSamplingOptions), Brush.Fill(Color.Faded(opacity)));
    }

    private static SKImage Paint(int width, int height, float scale)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque));
        var canvas = surface.Canvas;
        canvas.DrawPaint(Brush.Gradient(Palette.Lapis, Palette.Night, 0, height));
        canvas.Translate(width / 2f, height / 2f);
        canvas.Scale(scale);

        var (across, down) = ((int)(width / scale / Tile / 2) + 1, (int)(height / scale / Tile / 2) + 1);
        for (var column = -across; column <= across; column++)
        {
            for (var row = -down; row <= down; row++)
                DrawStar(canvas, column * Tile, row * Tile);
        }
        return surface.Snapshot();
    }

    // Two squares, one turned, make the eight-point star.
    private static void DrawStar(SKCanvas canvas, float x, float y)
    {
        var half = Tile / 2 / MathF.Sqrt(2);
        var line = Brush.Stroke(Color.White.WithAlpha(0.035f), 3);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.DrawRect(-half, -half, 2 * half, 2 * half, line);
        canvas.RotateDegrees(45);
        canvas.DrawRect(-half, -half, 2 * half, 2 * half, line);
        canvas.Restore();
    }
}
