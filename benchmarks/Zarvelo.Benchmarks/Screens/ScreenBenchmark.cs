using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;
using Zarvelo.Backend;
using Zarvelo.Desktop;
using Zarvelo.Stage;

namespace Zarvelo.Benchmarks.Screens;

/// <summary>
/// Opens each portrait scene of the app on the headless host, as the desktop composes it, and times full redraws on
/// the CPU surface at the first window size; then lets the screen stand still and counts what a frame costs.
/// </summary>
internal static class ScreenBenchmark
{
    private const int Redraws = 300;
    private const int StillFrames = 300;

    // A computer player takes the empty seat after 5 s and the first board follows, so the board is timed in play.
    private const double SecondsToTable = 12;

    private static readonly string[] OnlineGames = ["OthelloScene", "DotsAndBoxesBoxScene_Full", "TicTacToeGameScene", "QuorzelGameScene"];

    /// <summary>With no scene named, runs each scene in a process of its own, since the stage lives in static state.</summary>
    public static async Task RunAsync(string[] scenes)
    {
        if (scenes is [var scene])
        {
            await MeasureAsync(scene);
            return;
        }
        foreach (var definition in Composition.Scenes.Where(definition => !definition.Landscape))
            RunChild(definition.Name);
    }

    private static void RunChild(string scene)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(ScreenBenchmark).Assembly.Location, "screens", scene])
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        Console.Write(child.StandardOutput.ReadToEnd());
        child.WaitForExit();
    }

    private static async Task MeasureAsync(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("zarvelo-screens-");
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var port = LoopbackPorts.FreePair();
        var composition = new Composition(new LaunchOptions { DataFolder = folder.FullName, SceneName = scene, Port = port }, clock);
        var backend = Composition.OfflineScenes.Contains(scene)
            ? null
            : await LocalBackend.StartAsync(composition.Setup.Configuration, Path.Combine(folder.FullName, "backend"), port, clock);
        try
        {
            using var host = new HeadlessHost(clock.Advance);
            host.Start(composition.Setup);
            Settle(host, OnlineGames.Contains(scene) ? SecondsToTable : 5);
            var redraw = TimeRedraws();
            var still = StandStill(host);
            var reached = Scenes.ActiveName == scene ? "" : $" (on to {Scenes.ActiveName})";
            Console.WriteLine(
                $"{scene + reached,-26} redraw mean {redraw.Mean:F2} ms, p95 {redraw.P95:F2} ms | still: {still.Redrawn}/{StillFrames} " +
                $"frames drawn, {still.BytesPerFrame:F0} B and {still.MsPerFrame:F3} ms a frame");
        }
        finally
        {
            if (backend is not null)
                await backend.DisposeAsync();
            folder.Delete(recursive: true);
        }
    }

    // Some seconds on the app's clock after the last scene load, with real time between frames for the backend's replies:
    // the start-up scenes pass on by themselves, and the next one's entrance is no still frame.
    private static void Settle(HeadlessHost host, double seconds)
    {
        for (var frame = 0; frame < 250 || (Timing.SinceSceneLoad < seconds && frame < 3000); frame++)
        {
            host.Step();
            Thread.Sleep(2);
        }
    }

    private static (double Mean, double P95) TimeRedraws()
    {
        using var bitmap = new SKBitmap(Display.Width, Display.Height);
        using var canvas = new SKCanvas(bitmap);
        var times = new List<double>(Redraws);
        for (var i = -20; i < Redraws; i++)
        {
            Display.Invalidate();
            var began = Stopwatch.GetTimestamp();
            Renderer.Draw(canvas);
            if (i >= 0)
                times.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }
        times.Sort();
        return (times.Average(), times[(int)(times.Count * 0.95)]);
    }

    // As the window does: a frame, and a redraw only when something changed.
    private static (int Redrawn, double BytesPerFrame, double MsPerFrame) StandStill(HeadlessHost host)
    {
        using var bitmap = new SKBitmap(Display.Width, Display.Height);
        using var canvas = new SKCanvas(bitmap);
        var (redrawn, allocated, began) = (0, GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        for (var frame = 0; frame < StillFrames; frame++)
        {
            host.Step();
            if (!Renderer.NeedsRedraw)
                continue;
            Renderer.Draw(canvas);
            redrawn++;
        }
        var elapsed = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        return (redrawn, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)StillFrames, elapsed / StillFrames);
    }
}
