using System.Diagnostics;

namespace Zarvelo.Benchmarks.Screens;

/// <summary>
/// Starts the built app in a real window with a fresh data folder and the backend inside, reads from its log when the
/// first scene and the menu have loaded, then watches the still menu: the share of a core it uses and its memory.
/// </summary>
internal static class StartupBenchmark
{
    private static readonly TimeSpan Watch = TimeSpan.FromSeconds(10);

    public static async Task RunAsync(int port)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
        {
            Console.Error.WriteLine("The start-up benchmark opens a window: run it with a display (xvfb-run works).");
            return;
        }
        var folder = Directory.CreateTempSubdirectory("zarvelo-startup-");
        var app = Path.Combine(AppContext.BaseDirectory, "Zarvelo.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [app, "--data", folder.FullName, "--verbose", "--port", $"{port}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_AUDIO_DRIVER"] = "dummy" },
        };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            var firstScene = await TimeToLineAsync(process, clock, "OK True [");
            var menu = await TimeToLineAsync(process, clock, "OK True [MenuScene]");
            Console.WriteLine($"First scene loaded after {firstScene.TotalMilliseconds:F0} ms, the menu after {menu.TotalMilliseconds:F0} ms");
            _ = DrainAsync(process);

            await Task.Delay(TimeSpan.FromSeconds(5));
            var (cpu, rss) = await WatchStillAsync(process);
            Console.WriteLine($"Still menu over {Watch.TotalSeconds:F0} s: {cpu:P1} of a core, {rss / 1024:F0} MB resident (backend inside)");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            folder.Delete(recursive: true);
        }
    }

    private static async Task<TimeSpan> TimeToLineAsync(Process process, Stopwatch clock, string text)
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal))
                return clock.Elapsed;
        }
        throw new InvalidOperationException($"The app ended before it logged \"{text}\".");
    }

    private static async Task DrainAsync(Process process)
    {
        while (await process.StandardOutput.ReadLineAsync() is not null)
        {
        }
    }

    private static async Task<(double Cpu, double RssKb)> WatchStillAsync(Process process)
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        await Task.Delay(Watch);
        process.Refresh();
        var cpu = (process.TotalProcessorTime - before) / watch.Elapsed;
        return (cpu, process.WorkingSet64 / 1024.0);
    }
}
