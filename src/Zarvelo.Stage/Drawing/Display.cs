using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>The window's pixels, and the canvas that is scaled to fit in the middle of them.</summary>
public static class Display
{
    public static readonly Vector2 PortraitCanvas = new(1080, 1920);
    public static readonly Vector2 LandscapeCanvas = new(1280, 720);

    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static bool IsLandscape { get; private set; }
    public static Vector2 CanvasSize => IsLandscape ? LandscapeCanvas : PortraitCanvas;
    public static float PixelsPerUnit => Math.Min(Width / CanvasSize.X, Height / CanvasSize.Y);

    /// <summary>What the window shows, in world space: the canvas and the spare space round it.</summary>
    public static Rect WindowBounds => Rect.Between(ToWorld(new Vector2(0, Height)), ToWorld(new Vector2(Width, 0)));

    /// <summary>What the app asks for. The host never goes faster than the screen.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Counts the changes to what is on screen.</summary>
    internal static long Version { get; private set; } = 1;

    internal static Matrix3x2 WorldToPixels => new(PixelsPerUnit, 0, 0, -PixelsPerUnit, Width / 2f, Height / 2f);

    public static void Resize(int width, int height)
    {
        (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));
        Invalidate();
    }

    /// <summary>Asks for a redraw. Nodes and widgets do so themselves when they change.</summary>
    public static void Invalidate() => Version++;

    /// <param name="pixel">From the window's top left corner, y down.</param>
    public static Vector2 ToWorld(Vector2 pixel) => new Vector2(pixel.X - Width / 2f, Height / 2f - pixel.Y) / PixelsPerUnit;

    public static Vector2 ToPixels(Vector2 world) => Vector2.Transform(world, WorldToPixels);

    internal static void UseCanvas(bool landscape)
    {
        IsLandscape = landscape;
        Invalidate();
    }

    internal static bool Set<T>(ref T storage, T value)
    {
        if (EqualityComparer<T>.Default.Equals(storage, value))
            return false;
        storage = value;
        Invalidate();
        return true;
    }
}
