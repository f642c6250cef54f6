using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Paints for one draw call each. They are all the same object, so use one before asking for the next.</summary>
public static class Brush
{
    [ThreadStatic]
    private static SKPaint? _paint;

    public static SKPaint Fill(Color color)
    {
        _paint ??= new SKPaint();
        _paint.Reset();
        _paint.IsAntialias = true;
        _paint.Color = color;
        return _paint;
    }

    /// <summary>A line with round ends and joins.</summary>
    public static SKPaint Stroke(Color color, float width)
    {
        var paint = Fill(color);
        (paint.IsStroke, paint.StrokeWidth, paint.StrokeCap, paint.StrokeJoin) = (true, width, SKStrokeCap.Round, SKStrokeJoin.Round);
        return paint;
    }

    public static SKPaint Gradient(Color top, Color bottom, float topY, float bottomY) =>
        Shaded(SKShader.CreateLinearGradient(new SKPoint(0, topY), new SKPoint(0, bottomY), [top, (SKColor)bottom], SKShaderTileMode.Clamp));

    public static SKPaint Glow(Color inner, Color outer, SKPoint center, float radius) =>
        Shaded(SKShader.CreateRadialGradient(center, radius, [inner, (SKColor)outer], SKShaderTileMode.Clamp));

    /// <summary>A blurred fill. It is slow, so keep it to <see cref="Sprite.Drawn"/> pictures.</summary>
    public static SKPaint Shadow(Color color, float blur)
    {
        var paint = Fill(color);
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        paint.MaskFilter = filter;
        return paint;
    }

    private static SKPaint Shaded(SKShader shader)
    {
        using (shader)
        {
            var paint = Fill(Color.White);
            paint.Shader = shader;
            return paint;
        }
    }
}
