/*
 * Puts the same echo load on two servers through 16 client connections each. CompareAsync hands
 * one set of clients at a time to a measuring delegate, for throughput or for round trips, and
 * prints the two medians with their ratio. Once those clients are disposed, a much larger set of
 * connections to the game server alone shows how many threads the process has while they are held.
 */
using System.Diagnostics;
using System.Net.WebSockets;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>
/// The game server beside a bare Kestrel echo, then under 5,000 connections. The two take turns in short slices, so that
/// whatever else the machine is doing weighs on both alike.
/// </summary>
internal static class ServerBenchmark
{
    private const int Clients = 16;
    private const int WarmUpRounds = 10;
    private const int Rounds = 30;
    private const int HeldConnections = 5000;
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(50);

    public static async Task RunAsync()
    {
        using var server = EchoServers.StartGameServer();
        await using var kestrel = await EchoServers.StartBareKestrelAsync();
        var game = await EchoServers.ConnectAsync(server.Port, Clients);
        var bare = await EchoServers.ConnectAsync(new Uri(kestrel.Urls.Single()).Port, Clients);

        await CompareAsync($"messages/s, {Clients} clients, 1 in flight each", game, bare, clients => ThroughputAsync(clients, 1));
        await CompareAsync($"messages/s, {Clients} clients, 32 in flight each", game, bare, clients => ThroughputAsync(clients, 32));
        await CompareAsync("median round trip in µs, 1 client", game, bare, clients => RoundTripAsync(clients[0]));
        foreach (var client in game.Concat(bare))
            client.Dispose();

        var threadsBefore = Process.GetCurrentProcess().Threads.Count;
        var held = await EchoServers.ConnectAsync(server.Port, HeldConnections);
        // Waits for an echo on every held connection, so the threads are counted only after each
        // one has carried traffic.
        await Task.WhenAll(held.Select(client => EchoServers.EchoAsync(client, new byte[128]).AsTask()));
        var threads = Process.GetCurrentProcess().Threads.Count;
        Console.WriteLine($"{server.Connections.Count} connections held, all echoing: {threads} threads ({threadsBefore} before)");
    }

    private static async Task CompareAsync(
        string title, ClientWebSocket[] game, ClientWebSocket[] bare, Func<ClientWebSocket[], Task<double>> measure)
    {
        var rounds = new List<(double Game, double Bare)>();
        for (var round = 0; round < WarmUpRounds + Rounds; round++)
        {
            // Even rounds start with the game server, odd ones with Kestrel, and the awaits in the
            // tuple run left to right, so the two measurements never overlap. Round 11 takes
            // Kestrel first, and its pair is swapped before it is stored as (Game, Bare).
            var gameFirst = round % 2 == 0;
            var (first, second) = (await measure(gameFirst ? game : bare), await measure(gameFirst ? bare : game));
            if (round >= WarmUpRounds)
                rounds.Add(gameFirst ? (first, second) : (second, first));
        }

        var (ours, theirs) = (Median(rounds.Select(round => round.Game)), Median(rounds.Select(round => round.Bare)));
        Console.WriteLine($"{title}: game server {ours:N0}, bare Kestrel {theirs:N0}, ratio {ours / theirs:F2}");
    }

    private static async Task<double> ThroughputAsync(ClientWebSocket[] clients, int burst)
    {
        var watch = Stopwatch.StartNew();
        var counts = await Task.WhenAll(clients.Select(client => Task.Run(async () =>
        {
            var (buffer, count) = (new byte[128], 0);
            // A burst begun before the slice ends is still finished and counted, which is why the
            // sum is divided by the time really elapsed and not by 50 ms.
            for (; watch.Elapsed < Slice; count += burst)
                await EchoServers.EchoAsync(client, buffer, burst);
            return count;
        })));
        return counts.Sum() / watch.Elapsed.TotalSeconds;
    }

    private static async Task<double> RoundTripAsync(ClientWebSocket client)
    {
        var (buffer, trips, watch) = (new byte[128], new List<double>(), Stopwatch.StartNew());
        // Runs at least once however slow the first echo is, since Median cannot index an empty
        // array.
        do
        {
            var start = watch.Elapsed;
            await EchoServers.EchoAsync(client, buffer);
            trips.Add((watch.Elapsed - start).TotalMicroseconds);
        }
        while (watch.Elapsed < Slice);
        return Median(trips);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // With an even count this is the upper of the two middle values: index 15 of 30.
        return sorted[sorted.Length / 2];
    }
}
