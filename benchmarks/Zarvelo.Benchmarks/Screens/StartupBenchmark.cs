/*
 * Launches the desktop assembly as a child process for each run and times it by reading its
 * standard output until two known texts appear, so the figures depend on the wording of those log
 * lines. RunAsync loops over the runs and prints the medians, while StartAsync owns one run's
 * process and data folder and removes both at its end. The two waits share one stream and one
 * stopwatch, so they must follow the order in which the app logs. Once both texts are found, a
 * background reader takes over the stream.
 */
using System.Diagnostics;

namespace Zarvelo.Benchmarks.Screens;

/// <summary>
/// Starts the built app in a real window a few times, each with a fresh data folder and the backend inside, and reads
/// from its log when the first frame reached the window and when the menu loaded; then watches the last run's still
/// menu: the share of a core it uses and its memory.
/// </summary>
internal static class StartupBenchmark
{
    private const int Starts = 3;
    private static readonly TimeSpan Watch = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);

    /// <param name="port">The game server's port; by default a free pair is found for each start.</param>
    public static async Task RunAsync(int? port)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
        {
            Console.Error.WriteLine("The start-up benchmark opens a window: run it with a display (xvfb-run works).");
            return;
        }
        List<(TimeSpan FirstFrame, TimeSpan Menu)> starts = [];
        for (var run = 1; run <= Starts; run++)
        {
            var times = await StartAsync(port ?? LoopbackPorts.FreePair(), watchStill: run == Starts);
            Console.WriteLine($"Start {run}: first frame after {times.FirstFrame.TotalMilliseconds:F0} ms, the menu after {times.Menu.TotalMilliseconds:F0} ms");
            starts.Add(times);
        }
        Console.WriteLine(
            $"Median: first frame {Median(starts.Select(start => start.FirstFrame)):F0} ms, menu {Median(starts.Select(start => start.Menu)):F0} ms");
    }

    private static async Task<(TimeSpan FirstFrame, TimeSpan Menu)> StartAsync(int port, bool watchStill)
    {
        var folder = Directory.CreateTempSubdirectory("zarvelo-startup-");
        var app = Path.Combine(AppContext.BaseDirectory, "Zarvelo.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [app, "--data", folder.FullName, "--verbose", "--port", $"{port}"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_AUDIO_DRIVER"] = "dummy" },
        };
        // The clock starts before the process does, so both times include the launch of the
        // runtime itself.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Redirected error output has to be read, or a full pipe would block the app; the empty
        // handler throws the lines away.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            var firstFrame = await TimeToLineAsync(process, clock, "First frame shown");
            var menu = await TimeToLineAsync(process, clock, "OK True [MenuScene]");
            // Left unawaited so that the log keeps flowing while the menu is watched; it ends when
            // the stream closes with the process.
            _ = DrainAsync(process);
            if (watchStill)
            {
                await Task.Delay(Settling);
                var (cpu, rss) = await WatchStillAsync(process);
                Console.WriteLine($"Still menu over {Watch.TotalSeconds:F0} s: {cpu:P1} of a core, {rss / 1024:F0} MB resident (backend inside)");
            }
            return (firstFrame, menu);
        }
        finally
        {
            // This also runs when a wait throws. The folder is deleted only after the exit, since
            // the app has its data there until then.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Expects one time for each start: with 3 starts, index 3 / 2 = 1 is the middle of the sorted
    /// values.
    /// </summary>
    private static double Median(IEnumerable<TimeSpan> times) => times.Order().ElementAt(Starts / 2).TotalMilliseconds;

    /// <summary>
    /// Lines read on the way to the match are consumed, so the next call sees only later ones. The
    /// end of the output before a match means the app has gone, and throws.
    /// </summary>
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
        // Process keeps the values it has read, so it is refreshed before each reading.
        process.Refresh();
        var before = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        await Task.Delay(Watch);
        process.Refresh();
        // Processor time over wall time: 0.5 s used in 10 s gives 0.05, printed as 5 %. Several
        // busy threads can bring it above 1.
        var cpu = (process.TotalProcessorTime - before) / watch.Elapsed;
        return (cpu, process.WorkingSet64 / 1024.0);
    }
}
