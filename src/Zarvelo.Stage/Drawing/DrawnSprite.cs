using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>A picture drawn in code, painted once for each size it is shown in.</summary>
internal sealed class DrawnSprite(Vector2 size, Action<SKCanvas> paint) : Sprite
{
    private const int MostRasters = 6;
    private const int LongestSide = 4096;

    private readonly List<SKImage> _rasters = [];

    public override Vector2 Size => size;

    public override void Draw(SKCanvas canvas, SKRect bounds, Color tint)
    {
        var matrix = canvas.TotalMatrix;
        var scale = MathF.Sqrt(Math.Max(
            matrix.ScaleX * matrix.ScaleX + matrix.SkewY * matrix.SkewY, matrix.ScaleY * matrix.ScaleY + matrix.SkewX * matrix.SkewX));

        // While the node is being scaled, whole multiples of its resting size keep one raster in use.
        var density = Display.PixelsPerUnit * Math.Max(1, MathF.Ceiling(scale / Display.PixelsPerUnit - 0.3f));
        var raster = Raster(bounds.Width * density, bounds.Height * density);
        if (!IsAtRest(matrix) || Math.Max(raster.Width, raster.Height) == LongestSide)
        {
            DrawImage(canvas, raster, bounds, tint, new SKSamplingOptions(SKFilterMode.Linear));
            return;
        }

        // On whole pixels the raster is simply copied, which is both sharper and several times faster.
        var corner = matrix.MapPoint(bounds.Location);
        canvas.Save();
        canvas.ResetMatrix();
        DrawImage(canvas, raster, SKRect.Create(MathF.Round(corner.X), MathF.Round(corner.Y), raster.Width, raster.Height), tint, default);
        canvas.Restore();
    }

    private SKImage Raster(float wantedWidth, float wantedHeight)
    {
        var width = Math.Clamp((int)MathF.Round(wantedWidth), 1, LongestSide);
        var height = Math.Clamp((int)MathF.Round(wantedHeight), 1, LongestSide);
        foreach (var raster in _rasters)
        {
            if (raster.Width == width && raster.Height == height)
                return raster;
        }

        if (_rasters.Count == MostRasters)
        {
            _rasters[0].Dispose();
            _rasters.RemoveAt(0);
        }
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        surface.Canvas.Scale(width / size.X, height / size.Y);
        paint(surface.Canvas);
        _rasters.Add(surface.Snapshot());
        return _rasters[^1];
    }
}
