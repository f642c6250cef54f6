using System.Diagnostics;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A lone backend in a process of its own and clients that connect, shake hands and close again as fast as they can,
/// a few side by side: what the backend spends on each connection, since reconnecting over and over is an attack too.
/// </summary>
internal static class ConnectionChurnBenchmark
{
    // Long enough for the backend's code to be compiled at its final tier: after fewer, compiling still takes a good part
    // of the figure, and more of it the more code a connection runs, while it is paid once in a process's life.
    private const int Clients = 8, Warmup = 5_000;

    /// <param name="program">The Zarvelo.Desktop.dll of the build whose backend is measured, so that two builds can run side by side.</param>
    public static async Task RunAsync(int connections, string program)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var port = LoopbackPorts.FreePair();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        using var backend = IdleConnectionBenchmark.StartBackend(program, port, folder.FullName, fileLimit: null);
        try
        {
            await ChurnAsync(configuration, port, Warmup);
            backend.Refresh();
            var cpuBefore = backend.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            var failed = await ChurnAsync(configuration, port, connections);
            wall.Stop();

            // What the backend still does about the last closes counts too.
            await Task.Delay(TimeSpan.FromSeconds(1));
            backend.Refresh();
            var cpu = backend.TotalProcessorTime - cpuBefore;
            Console.WriteLine($"{connections} connections ({Clients} clients side by side), {failed} failed: " +
                              $"backend CPU {cpu.TotalSeconds:F2} s, {cpu.TotalMicroseconds / connections:F0} µs a connection; " +
                              $"wall {wall.Elapsed.TotalSeconds:F2} s");
        }
        finally
        {
            if (!backend.HasExited)
                backend.Kill();
            await backend.WaitForExitAsync();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Connects, shakes hands and closes, <paramref name="count"/> times in all. Returns how many failed.</summary>
    private static async Task<int> ChurnAsync(IConfiguration configuration, int port, int count)
    {
        var (left, failed) = (count, 0);
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
        {
            while (Interlocked.Decrement(ref left) >= 0)
            {
                try
                {
                    using var peer = await RawGameSocket.ShakeHandsAsync(configuration, port).WaitAsync(TimeSpan.FromSeconds(10));
                }
                catch (Exception error) when (error is System.Net.WebSockets.WebSocketException or HttpRequestException
                    or TimeoutException or OperationCanceledException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        })));
        return failed;
    }
}
