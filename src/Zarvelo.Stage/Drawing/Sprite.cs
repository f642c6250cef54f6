using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Paints a shape of any size in a colour, whose alpha it must honour.</summary>
public delegate void ShapePainter(SKCanvas canvas, SKRect bounds, Color color);

/// <summary>What an <see cref="Image"/> shows: a bitmap, a picture drawn in code, or a shape that takes any size.</summary>
public abstract class Sprite
{
    /// <summary>What a catalogue looks the sprite up by; most have none.</summary>
    public string Name { get; set; } = "";

    /// <summary>The natural size; zero for a shape.</summary>
    public abstract Vector2 Size { get; }

    public static BitmapSprite FromImage(SKImage image) => new(image);

    /// <summary>Null when the bytes are no picture.</summary>
    public static BitmapSprite? Decode(ReadOnlySpan<byte> encoded)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec is null)
            return null;

        // SKBitmap.Decode would pass a file that is cut short as half a picture.
        using var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height));
        return codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success ? new(SKImage.FromBitmap(bitmap)) : null;
    }

    /// <summary>A picture drawn in a box of the given size, y down. It is kept as pixels, sharp at each size it is shown in.</summary>
    public static Sprite Drawn(float width, float height, Action<SKCanvas> paint) => new DrawnSprite(new Vector2(width, height), paint);

    /// <summary>A shape painted afresh to fit its node, in the image's colour. Its corners never stretch.</summary>
    public static Sprite Shape(ShapePainter paint) => new ShapeSprite(paint);

    public abstract void Draw(SKCanvas canvas, SKRect bounds, Color tint);

    /// <summary>Draws it in a tint that the fade groups above leave only part of.</summary>
    internal virtual void Draw(SKCanvas canvas, SKRect bounds, Color tint, float opacity) => Draw(canvas, bounds, tint.Faded(opacity));

    /// <summary>The sprite as a PNG file of the given size.</summary>
    public byte[] ToPng(int width, int height)
    {
        using var image = Rasterise(width, height);
        using var data = image.Encode();
        return data.ToArray();
    }

    /// <summary>The sprite's pixels at its natural size.</summary>
    public virtual SKImage Rasterise() => Rasterise((int)Size.X, (int)Size.Y);

    private SKImage Rasterise(int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        Draw(surface.Canvas, SKRect.Create(width, height), Color.White);
        return surface.Snapshot();
    }

    /// <summary>Whether the canvas shows things at their resting size and unturned, so that a raster copies pixel for pixel.</summary>
    private protected static bool IsAtRest(SKMatrix matrix) =>
        matrix is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 } && IsRestingScale(matrix.ScaleX) && IsRestingScale(matrix.ScaleY);

    private static bool IsRestingScale(float scale) => Math.Abs(scale / Display.PixelsPerUnit - 1) < 0.001f;

    private protected static void DrawImage(SKCanvas canvas, SKImage image, SKRect bounds, Color tint, SKSamplingOptions sampling)
    {
        var paint = Brush.Fill(Color.White.WithAlpha(tint.A));
        using var filter = tint is { R: 1, G: 1, B: 1 } ? null : SKColorFilter.CreateBlendMode(tint.WithAlpha(1), SKBlendMode.Modulate);
        paint.ColorFilter = filter;
        paint.IsAntialias = false;
        canvas.DrawImage(image, bounds, sampling, paint);
    }

    /// <summary>
    /// Painting a large shape costs far more than copying its pixels, so a shape shown again at rest in the same size and
    /// colour is copied from a raster. A fade changes only how much of it shows, so a fading shape is copied from the
    /// raster of its colour, fainter. One whose size or colour changes every frame is painted each time.
    /// </summary>
    private sealed class ShapeSprite(ShapePainter paint) : Sprite
    {
        private const int MostRasters = 16;
        private const int LongestSide = 2048;

        // Room for what a painter draws past its bounds, in pixels.
        private const int Bleed = 32;

        private readonly List<(RasterKey Key, SKImage? Raster)> _seen = [];

        public override Vector2 Size => Vector2.Zero;

        public override void Draw(SKCanvas canvas, SKRect bounds, Color tint) => Draw(canvas, bounds, tint, 1);

        internal override void Draw(SKCanvas canvas, SKRect bounds, Color tint, float opacity)
        {
            var matrix = canvas.TotalMatrix;
            var scale = Display.PixelsPerUnit;
            var key = new RasterKey(bounds, scale, tint);
            if (!IsAtRest(matrix) || Math.Max(bounds.Width, bounds.Height) * scale + 2 * Bleed > LongestSide || RasterFor(key) is not { } raster)
            {
                paint(canvas, bounds, tint.Faded(opacity));
                return;
            }

            var corner = matrix.MapPoint(bounds.Location);
            var at = SKRect.Create(MathF.Round(corner.X) - Bleed, MathF.Round(corner.Y) - Bleed, raster.Width, raster.Height);
            canvas.Save();
            canvas.ResetMatrix();
            DrawImage(canvas, raster, at, Color.White.WithAlpha(opacity), default);
            canvas.Restore();
        }

        // A raster is made on the second sight of a key. When there are too many, the oldest key seen only once goes first.
        private SKImage? RasterFor(RasterKey key)
        {
            var index = IndexOf(key);
            if (index < 0)
            {
                if (_seen.Count == MostRasters)
                    Forget(Math.Max(0, _seen.FindIndex(static seen => seen.Raster is null)));
                _seen.Add((key, null));
                return null;
            }
            if (_seen[index].Raster is { } raster)
                return raster;

            raster = Paint(key);
            _seen[index] = (key, raster);
            return raster;
        }

        private int IndexOf(RasterKey key)
        {
            for (var index = 0; index < _seen.Count; index++)
            {
                if (_seen[index].Key == key)
                    return index;
            }
            return -1;
        }

        private void Forget(int index)
        {
            _seen[index].Raster?.Dispose();
            _seen.RemoveAt(index);
        }

        private SKImage Paint(RasterKey key)
        {
            var (width, height) = ((int)MathF.Ceiling(key.Bounds.Width * key.Scale), (int)MathF.Ceiling(key.Bounds.Height * key.Scale));
            using var surface = SKSurface.Create(new SKImageInfo(width + 2 * Bleed, height + 2 * Bleed));
            surface.Canvas.Translate(Bleed, Bleed);
            surface.Canvas.Scale(key.Scale);
            surface.Canvas.Translate(-key.Bounds.Left, -key.Bounds.Top);
            paint(surface.Canvas, key.Bounds, key.Tint);
            return surface.Snapshot();
        }

        private readonly record struct RasterKey(SKRect Bounds, float Scale, Color Tint);
    }
}
