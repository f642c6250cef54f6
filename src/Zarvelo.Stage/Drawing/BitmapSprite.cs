/*
 * Wraps a ready image as a sprite whose size is the image's own in pixels; rasterising hands back
 * that same image, not a copy, so disposing the result would dispose Pixels.
 */
using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>A sprite made of pixels, such as a downloaded picture.</summary>
public sealed class BitmapSprite(SKImage pixels) : Sprite
{
    public SKImage Pixels { get; set => Display.Set(ref field, value); } = pixels;

    public override Vector2 Size => new(Pixels.Width, Pixels.Height);

    public override SKImage Rasterise() => Pixels;

    public override string ToString() => $"{Name} ({Pixels.Width}x{Pixels.Height})";

    public override void Draw(SKCanvas canvas, SKRect bounds, Color tint) =>
        DrawImage(canvas, Pixels, bounds, tint, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Nearest));
}
