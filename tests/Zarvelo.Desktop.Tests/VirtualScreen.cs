using System.Diagnostics;
using SkiaSharp;
using Zarvelo.Testing;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Zarvelo.Desktop.Tests;

/// <summary>An X server of the test's own, on a free display, for the app to open real windows on.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Process _server;

    public VirtualScreen()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The virtual screen is an X server.");
        string[] options = ["-displayfd", "1", "-screen", "0", "1920x1200x24", "-fbdir", _folder.Path, "-noreset"];
        _server = Process.Start(new ProcessStartInfo("Xvfb", options) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        _server.BeginErrorReadLine();
        Display = ":" + (_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));
    }

    public string Display { get; }
    public string Clipboard => Run("xclip", "-out", "-selection", "clipboard");

    /// <summary>Starts the app and waits until its window shows a picture.</summary>
    public AppWindow Open(string[] args, string? settings = null, Dictionary<string, string>? environment = null) =>
        new(this, new AppProcess(args, Display, settings, environment));

    /// <summary>A picture of part of the screen, read from the window dump that the server draws into.</summary>
    public SKBitmap Capture(SKRectI area)
    {
        var dump = File.ReadAllBytes(_folder["Xvfb_screen0"]);
        var (headerSize, rowBytes, colours) = (Field(0), Field(12), Field(19));
        var corner = headerSize + colours * 12 + area.Top * rowBytes + area.Left * 4;
        var picture = new SKBitmap(area.Width, area.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        var pixels = picture.GetPixelSpan();
        for (var y = 0; y < area.Height; y++)
            dump.AsSpan(corner + y * rowBytes, picture.RowBytes).CopyTo(pixels[(y * picture.RowBytes)..]);
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
            pixels[alpha] = 255;
        return picture;

        int Field(int index) => ReadInt32BigEndian(dump.AsSpan(index * 4));
    }

    /// <summary>Runs an X client on this screen and returns what it printed.</summary>
    public string Run(string program, params string[] args)
    {
        using var client = Process.Start(new ProcessStartInfo(program, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = Display, ["LC_ALL"] = "C.UTF-8" },
        })!;
        var output = client.StandardOutput.ReadToEndAsync();
        if (!client.WaitForExit(Eventually.Patience)) client.Kill();
        return output.Result.TrimEnd('\n');
    }

    public void Dispose()
    {
        // Asked politely, the server takes its socket away with it.
        Run("sh", "-c", $"kill -TERM {_server.Id}");
        _server.WaitForExit();
        _server.Dispose();
        _folder.Dispose();
    }
}
