using System.Numerics;
using SkiaSharp;
using Zarvelo.Stage;

namespace Zarvelo.Desktop.Tests;

/// <summary>The running app's window on a <see cref="VirtualScreen"/>, driven as a person would. Points are in world space.</summary>
public sealed class AppWindow : IDisposable
{
    private readonly VirtualScreen _screen;
    private string _id = "";

    internal AppWindow(VirtualScreen screen, AppProcess process)
    {
        (_screen, Process) = (screen, process);
        try
        {
            Eventually.True(() => Find() && ColourAt(Vector2.Zero) != SKColors.Black);
        }
        catch
        {
            process.Dispose();
            throw;
        }
    }

    public AppProcess Process { get; }
    public string Title => Xdotool("getwindowname", _id);

    /// <summary>In pixels of the screen.</summary>
    public SKRectI Bounds
    {
        get
        {
            var values = Xdotool("getwindowgeometry", "--shell", _id).Split('\n')
                .Select(line => line.Split('=')).ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
            return SKRectI.Create(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
        }
    }

    public SKBitmap Capture() => _screen.Capture(Bounds);

    public SKColor ColourAt(Vector2 point)
    {
        using var pixel = _screen.Capture(SKRectI.Create(OnScreen(point), new SKSizeI(1, 1)));
        return pixel.GetPixel(0, 0);
    }

    public void Click(Vector2 point)
    {
        var at = OnScreen(point);
        Xdotool("windowfocus", "--sync", _id, "mousemove", $"{at.X}", $"{at.Y}", "click", "1");
    }

    /// <param name="notches">Positive away from the player.</param>
    public void Wheel(Vector2 point, int notches)
    {
        var at = OnScreen(point);
        Xdotool("mousemove", $"{at.X}", $"{at.Y}", "click", "--repeat", $"{Math.Abs(notches)}", notches > 0 ? "4" : "5");
    }

    /// <summary>Presses keys by xdotool's names ("Escape", "ctrl+a") or by X key code, whatever the layout.</summary>
    public void Press(params string[] keys) => Xdotool(["windowfocus", "--sync", _id, "key", .. keys]);

    public void Resize(int width, int height) =>
        Xdotool("windowmove", _id, "0", "0", "windowsize", "--sync", _id, $"{width}", $"{height}");

    /// <summary>Asks the window to close, as its close button would, and returns the exit code.</summary>
    public int Close()
    {
        CloseRequest.Send(_screen.Display, nint.Parse(_id));
        return Process.WaitForExit();
    }

    public void Dispose() => Process.Dispose();

    private bool Find()
    {
        if (Process.HasExited)
            Assert.Fail($"The app ended with {Process.WaitForExit()}: {string.Join('\n', Process.Errors)}");
        _id = Xdotool("search", "--onlyvisible", "--pid", $"{Process.Id}");
        return _id != "";
    }

    private SKPointI OnScreen(Vector2 point)
    {
        var bounds = Bounds;
        var canvas = bounds.Width > bounds.Height ? Display.LandscapeCanvas : Display.PortraitCanvas;
        var pixels = point * Math.Min(bounds.Width / canvas.X, bounds.Height / canvas.Y);
        return new SKPointI(bounds.MidX + (int)pixels.X, bounds.MidY - (int)pixels.Y);
    }

    private string Xdotool(params string[] args) => _screen.Run("xdotool", args);
}
