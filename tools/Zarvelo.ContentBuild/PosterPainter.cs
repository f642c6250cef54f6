/*
 * Renders a Poster in memory and returns the encoded image. Paint moves the origin to the middle
 * of the artwork, so sunburst, emoji and text are placed relative to that point, in fractions of
 * the poster's height. The typefaces are loaded once, serve each Paint call and are released by
 * Dispose.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Zarvelo.ContentBuild;

/// <summary>Draws posters in the app's own fonts, which an earlier step has copied to the output.</summary>
internal sealed class PosterPainter(Build build) : IDisposable
{
    private const int Rays = 14;
    private const int Quality = 92;

    private readonly SKTypeface _emoji = SKTypeface.FromFile(build.Output("fonts/NotoColorEmoji.ttf"));
    private readonly SKTypeface _display = SKTypeface.FromFile(build.Output("fonts/Lalezar.ttf"));
    private readonly SKTypeface _body = SKTypeface.FromFile(build.Output("fonts/Vazirmatn-Bold.ttf"));

    public byte[] Paint(Poster poster)
    {
        using var surface = SKSurface.Create(new SKImageInfo(poster.Width, poster.Height));
        var (canvas, height) = (surface.Canvas, poster.Height);
        // Without a title the emoji is large and central; a title shrinks it and moves it up. At
        // height 1024 that is size 717 centred at 512, against size 389 centred at 369.
        var (artMiddle, artSize) = poster.Title is null ? (0.5f, 0.7f) : (0.36f, 0.38f);
        canvas.Translate(poster.Width / 2f, artMiddle * height);

        if (poster.Color is not null)
            DrawSunburst(canvas, SKColor.Parse(poster.Color), reach: Math.Max(poster.Width, height), halo: 0.74f * artSize * height);
        DrawLine(canvas, poster.Emoji, _emoji, artSize * height, y: 0);
        // Measured from the artwork's middle at 0.36, the title centres at 0.75 of the height and
        // the caption below at 0.89.
        DrawLine(canvas, poster.Title, _display, 0.17f * height, y: 0.39f * height);
        DrawLine(canvas, poster.Caption, _body, 0.058f * height, y: 0.53f * height);

        using var image = surface.Snapshot();
        using var encoded = image.Encode(poster.Path.EndsWith(".png") ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, Quality);
        return encoded.ToArray();
    }

    public void Dispose()
    {
        _emoji.Dispose();
        _display.Dispose();
        _body.Dispose();
    }

    private static void DrawSunburst(SKCanvas canvas, SKColor color, float reach, float halo)
    {
        SKColor[] outwards = [SKColors.Empty, SKColors.Black.WithAlpha(130)];
        using var shade = SKShader.CreateRadialGradient(default, reach, outwards, SKShaderTileMode.Clamp);
        using var vignette = new SKPaint { Shader = shade };
        using var light = new SKPaint { Color = SKColors.White.WithAlpha(26), IsAntialias = true };
        using var disc = new SKPaint { Color = SKColors.White.WithAlpha(150), IsAntialias = true };

        canvas.Clear(color);
        // Rays start 360 / 14 = 25.7 degrees apart and each spans half of that, so lit and plain
        // wedges are equally wide.
        for (var ray = 0; ray < Rays; ray++)
            canvas.DrawArc(new SKRect(-reach, -reach, reach, reach), 360f * ray / Rays, 180f / Rays, useCenter: true, light);
        // Darkens the rays towards the edges; the disc is drawn afterwards so that it stays
        // unshaded.
        canvas.DrawPaint(vignette);
        canvas.DrawCircle(0, 0, halo, disc);
    }

    /// <summary>Centres the line on the canvas's x = 0 and on <paramref name="y"/>.</summary>
    private static void DrawLine(SKCanvas canvas, string? text, SKTypeface face, float size, float y)
    {
        if (text is null)
            return;

        using var font = new SKFont(face, size);
        using var shaper = new SKShaper(face);
        using var shadow = SKImageFilter.CreateDropShadow(0, size / 24, size / 40, size / 40, SKColors.Black.WithAlpha(80));
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, ImageFilter = shadow };
        // Text is drawn from its baseline, and Ascent is negative. With ascent -80 and descent 20
        // the baseline lands at y + 30, so the line spans y - 50 to y + 50.
        canvas.DrawShapedText(shaper, text, 0, y - (font.Metrics.Ascent + font.Metrics.Descent) / 2, SKTextAlign.Center, font, paint);
    }
}
