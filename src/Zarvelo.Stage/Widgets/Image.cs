using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

public enum FillMode { FromRight, FromLeft, FromBottom, FromTop, Clockwise, Anticlockwise }

/// <summary>Shows a sprite in a tint, or a solid rectangle when it has none. It takes hits unless told not to.</summary>
public class Image : Graphic
{
    public Image() => TakesHits = true;

    public Sprite? Sprite { get; set => SetVisual(ref field, value); }

    /// <summary>Fits a picture inside the node rather than stretching it.</summary>
    public bool KeepsAspect { get; set => SetVisual(ref field, value); } = true;

    /// <summary>How much of the image shows, 0 to 1.</summary>
    public float FillAmount { get; set => SetVisual(ref field, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)); } = 1;

    public FillMode FillMode { get; set => SetVisual(ref field, value); }

    protected internal override void Draw(SKCanvas canvas, Vector2 size, float opacity)
    {
        var color = Color.Faded(opacity);
        if (color.A <= 0 || FillAmount <= 0 || size.X <= 0 || size.Y <= 0)
            return;

        var bounds = SKRect.Create(size.X, size.Y);
        var isPicture = Sprite is { Size.X: > 0 };
        if (isPicture && KeepsAspect)
            bounds = Fit(Sprite!.Size, size);
        if (FillAmount < 1)
            bounds = Cut(canvas, bounds, isPicture);

        if (Sprite is null)
            canvas.DrawRect(bounds, Brush.Fill(color));
        else
            Sprite.Draw(canvas, bounds, Color, opacity);
    }

    private static SKRect Fit(Vector2 picture, Vector2 room)
    {
        var fitted = picture * Math.Min(room.X / picture.X, room.Y / picture.Y);
        return SKRect.Create((room.X - fitted.X) / 2, (room.Y - fitted.Y) / 2, fitted.X, fitted.Y);
    }

    // A picture is clipped; a shape is drawn shorter, so that a bar keeps its round end.
    private SKRect Cut(SKCanvas canvas, SKRect bounds, bool isPicture)
    {
        if (FillMode is FillMode.Clockwise or FillMode.Anticlockwise)
        {
            using var wedge = new SKPathBuilder();
            wedge.MoveTo(bounds.MidX, bounds.MidY);
            var sweep = 360 * FillAmount * (FillMode == FillMode.Clockwise ? 1 : -1);
            wedge.ArcTo(SKRect.Inflate(bounds, bounds.Width, bounds.Height), -90, sweep, forceMoveTo: false);
            using var path = wedge.Detach();
            canvas.ClipPath(path, antialias: true);
            return bounds;
        }

        var part = FillMode switch
        {
            FillMode.FromRight => bounds with { Left = bounds.Right - bounds.Width * FillAmount },
            FillMode.FromLeft => bounds with { Right = bounds.Left + bounds.Width * FillAmount },
            FillMode.FromBottom => bounds with { Top = bounds.Bottom - bounds.Height * FillAmount },
            _ => bounds with { Bottom = bounds.Top + bounds.Height * FillAmount },
        };
        if (!isPicture)
            return part;
        canvas.ClipRect(part);
        return bounds;
    }
}
