/*
 * Paints a ladder or a snake as a sprite for the vector from one square's centre to another's.
 * Ladder and Snake each hand a painter to Picture, which sizes the sprite and sets up the canvas,
 * so that the painter works on a flat strip: x runs from 0 to end, y is 0 along the middle, and
 * 100 units match the width asked for. Shapes are painted back to front, as later strokes cover
 * earlier ones.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.SnakesAndLadders.Views;

/// <summary>Ladders and snakes that span any way across the board. Each is described lying from left to right, 100 high.</summary>
internal static class PortalArt
{
    private const float Height = 100;
    private const float RungGap = 34;
    private const float WaveLength = 230;
    private const float HeadX = 34;

    public static Sprite Ladder(Vector2 way, float width, Color color) => Picture(way, width, (canvas, end) =>
    {
        // The rails stop 17 units inside each end of the strip.
        var (foot, top) = (HeadX / 2, end - HeadX / 2);
        // Rounding down keeps rungs at least RungGap apart. With a width of 84 and a way 252 long,
        // end is 350 and the rails run from 17 to 333, so 316 / 34 gives 9 rungs about 35 apart.
        // The half step below leaves half a gap free at either end.
        var rungs = (int)((top - foot) / RungGap);
        using var builder = new SKPathBuilder();
        for (var rung = 0; rung < rungs; rung++)
            AddLine(builder, float.Lerp(foot, top, (rung + 0.5f) / rungs), -20, across: 0, down: 40);
        // Detach also empties the builder, so the rails that follow form a path of their own.
        using var steps = builder.Detach();
        AddLine(builder, foot, -20, across: top - foot, down: 0);
        AddLine(builder, foot, 20, across: top - foot, down: 0);
        using var rails = builder.Detach();

        // Rungs go first, so that the rails cover their ends.
        DrawTimber(canvas, steps, color.Lighter(0.3f), 6);
        DrawTimber(canvas, rails, color, 8);
    });

    /// <summary>The head is where the way starts.</summary>
    public static Sprite Snake(Vector2 way, float width, Color color) => Picture(way, width, (canvas, end) =>
    {
        var spine = Spine(end - HeadX / 2);
        // Each layer runs over the whole spine before the next starts. Done point by point, the
        // dark edge of one circle would cover the body of the circle before it.
        foreach (var (point, radius) in spine)
            canvas.DrawCircle(point, radius + 2.5f, Brush.Fill(color.Darker(0.5f)));
        foreach (var (point, radius) in spine)
            canvas.DrawCircle(point, radius, Brush.Fill(color));
        foreach (var (point, radius) in spine)
            canvas.DrawCircle(point, radius * 0.5f, Brush.Fill(color.Lighter(0.2f)));
        // Spine points lie one unit apart in x, so spots come every 22 units, clear of the head
        // and of the thin last stretch of tail.
        for (var spot = 30; spot < spine.Count - 12; spot += 22)
            canvas.DrawCircle(spine[spot].Point, spine[spot].Radius * 0.42f, Brush.Fill(Palette.Honey));
        DrawHead(canvas, color);
    });

    // The slant is painted into the picture: turning twenty nodes instead would double the board's drawing time.
    private static Sprite Picture(Vector2 way, float width, Action<SKCanvas, float> paint)
    {
        // The extra 1.2 widths leave 0.6 of a width on each side for the thickness and the shadow.
        var box = Vector2.Abs(way) + new Vector2(1.2f * width);
        // The strip is half a width longer than the way, a quarter beyond each centre. A way of
        // (300, 400) with width 100 gives end 550 and a box of 420 by 520.
        var end = way.Length() * Height / width + Height / 2;
        return Sprite.Drawn(box.X, box.Y, canvas =>
        {
            using var shadow = SKImageFilter.CreateDropShadow(0, 3, 2.5f, 2.5f, Color.Black.WithAlpha(0.4f));
            using var layer = new SKPaint { ImageFilter = shadow };
            // The filter works on the finished layer, so overlapping shapes cast one shadow
            // together. Saving the layer before the rotation lets the shadow fall downwards
            // whichever way the picture slants.
            canvas.SaveLayer(layer);
            canvas.Translate(box.X / 2, box.Y / 2);
            // The angle is negated because y grows upwards on the stage but downwards on the
            // canvas.
            canvas.RotateRadians(-MathF.Atan2(way.Y, way.X));
            canvas.Scale(width / Height);
            canvas.Translate(-end / 2, 0);
            paint(canvas, end);
            canvas.Restore();
        });
    }

    private static void AddLine(SKPathBuilder builder, float x, float y, float across, float down)
    {
        builder.MoveTo(x, y);
        builder.LineTo(x + across, y + down);
    }

    private static void DrawTimber(SKCanvas canvas, SKPath path, Color color, float thickness)
    {
        // The wider dark stroke shows as an edge of 2 units on each side of the timber.
        canvas.DrawPath(path, Brush.Stroke(color.Darker(0.5f), thickness + 4));
        canvas.DrawPath(path, Brush.Stroke(color, thickness));
    }

    /// <summary>A wave of whole bends from the neck to the tip of the tail, with the body's thickness at each point.</summary>
    private static List<(SKPoint Point, float Radius)> Spine(float tip)
    {
        // A whole number of half waves brings the sine back to 0 at the tip, so the tail ends on
        // the middle line. For a tip at 333, 598 / 230 rounds to 3 bends. The tip must lie beyond
        // HeadX, since the divisions below need a length above 0.
        var bends = Math.Max(2, MathF.Round(2 * (tip - HeadX) / WaveLength));
        var sway = Math.Min(28, (tip - HeadX) / 7);
        List<(SKPoint, float)> spine = [];
        for (var x = HeadX; x <= tip; x++)
        {
            var along = (x - HeadX) / (tip - HeadX);
            // The sway grows in over the first 45 units, so that the body leaves the head almost
            // straight.
            var neck = Math.Min(1, (x - HeadX) / 45);
            // The cube keeps the body thick for long and thins it late: halfway along, the radius
            // is still about 11.1 of 12.5.
            spine.Add((new SKPoint(x, neck * sway * MathF.Sin(along * bends * MathF.PI)), float.Lerp(12.5f, 1.5f, MathF.Pow(along, 3))));
        }
        return spine;
    }

    private static void DrawHead(SKCanvas canvas, Color color)
    {
        // The fork points left, away from the body. It is drawn first, so that the head covers its
        // root.
        using var tongue = SKPath.ParseSvgPathData("M18 0H8L2 -5M8 0L2 5");
        canvas.DrawPath(tongue, Brush.Stroke(Palette.Ink, 2.5f));
        canvas.DrawOval(HeadX + 4, 0, 25.5f, 20.5f, Brush.Fill(color.Darker(0.5f)));
        canvas.DrawOval(HeadX + 4, 0, 23, 18, Brush.Glow(color.Lighter(0.3f), color, new SKPoint(HeadX, 0), 24));
        // Eyes and nostrils are mirrored about the middle line. The pupils sit a little forward
        // and inward of the eyes' centres.
        foreach (var side in (int[])[-1, 1])
        {
            canvas.DrawCircle(HeadX + 5, side * 10, 9.5f, Brush.Fill(color.Darker(0.5f)));
            canvas.DrawCircle(HeadX + 5, side * 10, 8, Brush.Fill(Color.White));
            canvas.DrawCircle(HeadX + 2.5f, side * 9, 4.2f, Brush.Fill(Palette.Ink));
            canvas.DrawCircle(HeadX - 12, side * 4, 1.6f, Brush.Fill(color.Darker(0.5f)));
        }
    }
}
