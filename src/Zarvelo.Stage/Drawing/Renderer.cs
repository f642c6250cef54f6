/*
 * Paints the display list back to front, each item in its own canvas state. Draw refreshes the
 * list, notes the version it is about to show, clears the canvas and starts at the topmost item
 * that hides all before it. NeedsRedraw compares that noted version with the current one.
 */
using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Draws the stage on a canvas of the display's size.</summary>
public static class Renderer
{
    private static readonly Color Blank = Color.Hex(0x101A45);

    private static long _drawnVersion;

    /// <summary>False while the screen is as it was last drawn.</summary>
    public static bool NeedsRedraw => _drawnVersion != Display.Version;

    public static void Draw(SKCanvas canvas)
    {
        DisplayList.Refresh();
        // Noted before painting, so a version that changes while items draw leaves NeedsRedraw
        // true.
        _drawnVersion = Display.Version;
        canvas.Clear(Blank);
        foreach (ref readonly var item in Uncovered(DisplayList.Items))
        {
            if (item.From.Opacity > 0)
                Draw(canvas, item);
        }
    }

    /// <summary>A picture of the window as it is now.</summary>
    public static SKBitmap Capture()
    {
        var bitmap = new SKBitmap(Display.Width, Display.Height);
        using var canvas = new SKCanvas(bitmap);
        Draw(canvas);
        // Draw has just marked this version as drawn, but only the bitmap received it, so the
        // window must still be repainted.
        Display.Invalidate();
        return bitmap;
    }

    private static ReadOnlySpan<DisplayList.Item> Uncovered(ReadOnlySpan<DisplayList.Item> items)
    {
        // Index 0 needs no test, since starting there is the whole list.
        for (var i = items.Length - 1; i > 0; i--)
        {
            if (items[i] is { Graphic.FillsWindow: true, From: { Opacity: >= 1, Clip: null } })
                return items[i..];
        }
        return items;
    }

    private static void Draw(SKCanvas canvas, in DisplayList.Item item)
    {
        var saved = canvas.Save();
        // The clip is already in pixels, so it must be set before the item's matrix is
        // concatenated.
        if (item.From.Clip?.Transformed(Display.WorldToPixels) is { } clip)
            canvas.ClipRect(SKRect.Create(clip.X, clip.Y, clip.Width, clip.Height));

        // Turns y-down drawing into y-up node space: with Bounds from y 10 to 50, local y 0 lands
        // on 50 and local 40 on 10.
        var m = new Matrix3x2(1, 0, 0, -1, item.Bounds.X, item.Bounds.Max.Y) * item.From.Matrix * Display.WorldToPixels;
        canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        try
        {
            item.Graphic.Draw(canvas, item.Bounds.Size, item.From.Opacity);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
        // Restoring to the count also drops any saves that a graphic left open when it threw.
        canvas.RestoreToCount(saved);
    }
}
