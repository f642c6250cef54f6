using System.Diagnostics;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;
using Zarvelo.Backend;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>Plays 500 games of Othello at once, from login to rewards, and times each move until its board comes back.</summary>
internal static class BackendBenchmark
{
    private const int Games = 500;

    public static async Task RunAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddInMemoryCollection([new("Backend:ComputerPlayers", "false"), new("Backend:NewAccountsAtOnce", $"{2 * Games}")])
            .Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");

        var watch = Stopwatch.StartNew();
        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            Console.WriteLine($"Cold start: {watch.ElapsedMilliseconds} ms");
            await PlayAsync(configuration, backend.Port);
        }
        folder.Delete(recursive: true);
    }

    private static async Task PlayAsync(IConfiguration configuration, int port)
    {
        var players = Enumerable.Range(1, 2 * Games).Select(number => new OthelloPlayer(configuration, port, number)).ToList();
        await Parallel.ForEachAsync(players, async (player, _) => await player.LogInAsync());

        var watch = Stopwatch.StartNew();
        var waits = (await Task.WhenAll(players.Select(player => player.PlayAsync()))).SelectMany(moves => moves).Order().ToList();
        Console.WriteLine($"{Games} games, {waits.Count} moves in {watch.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"Move to board: median {Share(0.5):F2} ms, p99 {Share(0.99):F2} ms, worst {Share(1):F2} ms");
        players.ForEach(player => player.Dispose());

        double Share(double part) => waits[(int)((waits.Count - 1) * part)].TotalMilliseconds;
    }
}
