using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Foundation.Tests;

internal static class Pictures
{
    public static Sprite Red { get; } = Sprite.Drawn(30, 20, canvas => canvas.Clear(SKColors.Red));

    public static byte[] RedPng => Red.ToPng(30, 20);

    public static void AssertRed(BitmapSprite? picture, int width = 30, int height = 20)
    {
        Assert.NotNull(picture);
        using var bitmap = SKBitmap.FromImage(picture.Pixels);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        Assert.True(bitmap.GetPixel(width / 2, height / 2) is { Red: > 250, Green: < 5, Blue: < 5 });
    }

    public static SKEncodedImageFormat? FormatOf(string path)
    {
        using var codec = SKCodec.Create(path);
        return codec?.EncodedFormat;
    }
}
