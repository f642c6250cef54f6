using SkiaSharp;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>The window as it is now; a <paramref name="resolution"/> of 2 gives half the size. Null on failure.</summary>
    public static BitmapSprite? TakeScreenshot(float resolution = 1) => Attempt(() =>
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(resolution);
        using var screen = Renderer.Capture();
        var size = new SKSizeI((int)(screen.Width / resolution), (int)(screen.Height / resolution));
        using var scaled = screen.Resize(size, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return Sprite.FromImage(SKImage.FromBitmap(scaled));
    });

    public static void TakeScreenshotToFile(string path, float resolution = 1)
    {
        if (TakeScreenshot(resolution) is { } picture)
            Security.WriteTextureToFile(path, picture, TextureType.JPG);
    }
}
