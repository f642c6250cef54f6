using System.Diagnostics;
using System.Net;
using System.Net.WebSockets;
using System.Threading.Channels;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Serialization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using GameFramework.Sessions;
using Zarvelo.Backend;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A lone backend in a process of its own, on a database filled beforehand, while a crowd works its web services or its
/// leaderboards. Meanwhile a logged-in player asks how many are online every 50 ms and a newcomer logs in every second.
/// </summary>
internal static class DatabaseBenchmark
{
    private const int Filers = 16, CheapAskers = 200, BoardAskers = 5, Accounts = 315_000;
    private const int StoredRecords = 1_600, StoredRecordBytes = 1_000_000;
    private static readonly TimeSpan Attack = TimeSpan.FromSeconds(20), Patience = TimeSpan.FromSeconds(10);

    // Newcomers log in every second, from the one address that makes only a few accounts at once by default.
    private static readonly IConfiguration Configuration = new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
        .AddInMemoryCollection([new("Backend:NewAccountsAtOnce", "100000")])
        .Build();

    /// <summary>Sixteen payment records filed at once, over and over, beside 200 cheap requests, on 1.6 GB of stored records.</summary>
    public static async Task RunPaymentRecordsAsync()
    {
        var folder = await NewDatabaseAsync(database => Fill(database, $"""
            INSERT INTO payment_records (kind, received_at, record)
            SELECT 'sale', 0, json_object('receipt', json_object('API', json_object('Token', 'stored-' || n), 'Pad', replace(hex(zeroblob({StoredRecordBytes / 2})), '0', 'x')))
            FROM series WHERE n <= {StoredRecords}
            """));
        var file = Path.Combine(folder, "backend", "accounts.db");
        Console.WriteLine($"Stored records: {StoredRecords} of {StoredRecordBytes / 1_000_000} MB, database {Megabytes(file)} MB");

        // The first has no crowd, to tell what the machine itself costs the honest player.
        foreach (var (filers, cheapAskers, recordBytes) in new[] { (0, 0, 0), (Filers, CheapAskers, 1_000_000), (Filers, CheapAskers, 60_000) })
        {
            await RunBesideAsync(folder, $"{filers} filers of {recordBytes / 1000} KB records and {cheapAskers} cheap askers", (port, stop) =>
            {
                var http = NewHttp();
                var filed = new int[2];
                var filing = Enumerable.Range(0, filers).Select(filer => FileAsync(http, port, filer, recordBytes, filed, stop));
                var cheap = Enumerable.Range(0, cheapAskers).Select(_ => AskInventoryAsync(http, port, stop));
                return (Task.WhenAll([.. filing, .. cheap]), () => $"filings: {filed[0]} taken, {filed[1]} refused; database {Megabytes(file)} MB");
            });
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The richest players' board on 315,000 accounts, asked by a newcomer at its foot and by five connections at 20 a second.</summary>
    public static async Task RunLeaderboardAsync()
    {
        var folder = await NewDatabaseAsync(database => Fill(database, $"""
            INSERT INTO accounts (device_id, user_id, registered_at, coins_earned, games)
            SELECT 'filler-' || n, 'filler-' || n, 0, IIF(n % 3 = 0, abs(random()) % 1000000, (n % 4) * 500), n % 5
            FROM series WHERE n <= {Accounts}
            """));
        using var backend = StartBackend(folder, out var port);
        try
        {
            using var asker = await LogInAsync(port, "benchmark-asker");
            Console.WriteLine($"First ask for the richest board at {Accounts} accounts: {await AskBoardAsync(asker):F1} ms");
            var times = new List<double>();
            for (var i = 0; i < 100; i++)
                times.Add(await AskBoardAsync(asker));
            Console.WriteLine($"Richest board at {Accounts} accounts, asked by the last-ranked player: {Summary(times)}");
        }
        finally
        {
            backend.Kill();
            await backend.WaitForExitAsync();
        }

        await RunBesideAsync(folder, $"{BoardAskers} connections asking for the richest board 20 times a second", async (port, stop) =>
        {
            var askers = await Task.WhenAll(Enumerable.Range(0, BoardAskers).Select(i => LogInAsync(port, $"benchmark-board-{i}")));
            var asked = new int[1];
            var asking = Task.WhenAll(askers.Select(asker => AskBoardsAsync(asker, asked, stop)));
            return (asking.ContinueWith(_ => Array.ForEach(askers, asker => asker.Dispose()), TaskScheduler.Default), () => $"{asked[0]} boards answered");
        });
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each of the five boards, asked 200 times in turn by a player at the foot of them all, at 100 and at 315,000 accounts
    /// of which every other has a row of each game; beside it, an ask that reads nothing.
    /// </summary>
    public static async Task RunBoardsAsync()
    {
        OpcodeLeaderboards[] boards =
        [
            OpcodeLeaderboards.BestPlayers_Capitalist, OpcodeLeaderboards.BestPlayers_Quorzel, OpcodeLeaderboards.BestPlayers_TicTacToe_4Player,
            OpcodeLeaderboards.BestPlayers_DotAndLine, OpcodeLeaderboards.BestPlayers_Othello,
        ];
        int[] games = [.. new[] { GameType.Quorzel, GameType.TicTacToe, GameType.DotAndLine, GameType.Othello }.Select(game => (int)game)];
        foreach (var accounts in new[] { 100, Accounts })
        {
            var folder = await NewDatabaseAsync(database =>
            {
                Fill(database, $"""
                    INSERT INTO accounts (device_id, user_id, registered_at, name, coins_earned, games)
                    SELECT 'filler-' || n, 'filler-' || n, 0, 'player ' || n, abs(random()) % 1000000, 1 + n % 5 FROM series WHERE n <= {accounts}
                    """);
                Fill(database, $"""
                    INSERT INTO results SELECT game.value, n, abs(random()) % 100000, abs(random()) % 500, n % 7, 1 + n % 5
                    FROM series, json_each('[{string.Join(',', games)}]') AS game WHERE n <= {accounts} AND n % 2 = 0
                    """);
            });
            using var backend = StartBackend(folder, out var port);
            try
            {
                using var asker = await LogInAsync(port, "benchmark-asker");
                var times = boards.ToDictionary(board => board, _ => new List<double>());
                var nothing = new List<double>();
                for (var round = -10; round < 200; round++)
                {
                    foreach (var board in boards)
                    {
                        var time = await AskBoardAsync(asker, board);
                        if (round >= 0)
                            times[board].Add(time);
                    }
                    var online = Stopwatch.GetTimestamp();
                    await asker.SendAsync(new PlayersOnlinePacket().ToFrame());
                    await asker.ExpectAsync(new PlayersOnlinePacket().Opcode, Patience);
                    if (round >= 0)
                        nothing.Add(Stopwatch.GetElapsedTime(online).TotalMilliseconds);
                }
                Console.WriteLine($"At {accounts} accounts, an ask that reads nothing: {Summary(nothing)}");
                foreach (var (board, list) in times)
                    Console.WriteLine($"  {board}: {Summary(list)}");
            }
            finally
            {
                backend.Kill();
                await backend.WaitForExitAsync();
            }
            Directory.Delete(folder, recursive: true);
        }
    }

    private delegate (Task Crowd, Func<string> Report) Crowd(int port, CancellationToken stop);

    private static Task RunBesideAsync(string folder, string title, Crowd crowd) =>
        RunBesideAsync(folder, title, (port, stop) => Task.FromResult(crowd(port, stop)));

    /// <summary>Starts the backend on the folder, sets the crowd on it for a while, and tells how the honest player and the newcomers fared.</summary>
    private static async Task RunBesideAsync(string folder, string title, Func<int, CancellationToken, Task<(Task Crowd, Func<string> Report)>> crowd)
    {
        var watch = Stopwatch.StartNew();
        using var backend = StartBackend(folder, out var port);
        Console.WriteLine($"{title}: the backend started in {watch.ElapsedMilliseconds} ms");
        try
        {
            using var player = await LogInAsync(port, "benchmark-steady");
            using var stop = new CancellationTokenSource();
            var (crowding, report) = await crowd(port, stop.Token);
            var honest = AskOnlineAsync(player, stop.Token);
            var logins = LogInNewcomersAsync(port, stop.Token);
            await Task.Delay(Attack);
            await stop.CancelAsync();
            var (rounds, unanswered) = await honest;
            var (times, failed) = await logins;
            await crowding;
            Console.WriteLine($"  honest player: {Summary(rounds)}, {unanswered} unanswered within {Patience.TotalSeconds:F0} s");
            Console.WriteLine($"  fresh logins: {Summary(times)}, {failed} failed");
            Console.WriteLine($"  {report()}");
        }
        finally
        {
            if (!backend.HasExited)
                backend.Kill();
            await backend.WaitForExitAsync();
        }
    }

    /// <summary>A folder whose database the backend has laid out once and the filling has then filled.</summary>
    private static async Task<string> NewDatabaseAsync(Action<SqliteConnection> fill)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-").FullName;
        var backendFolder = Path.Combine(folder, "backend");
        await (await LocalBackend.StartAsync(Configuration, backendFolder, port: 0, TimeProvider.System)).DisposeAsync();

        var watch = Stopwatch.StartNew();
        using (var database = new SqliteConnection($"Data Source={Path.Combine(backendFolder, "accounts.db")};Pooling=false"))
        {
            database.Open();
            fill(database);
        }
        Console.WriteLine($"Filled the database in {watch.Elapsed.TotalSeconds:F1} s");
        return folder;
    }

    private static void Fill(SqliteConnection database, string insert)
    {
        using var command = database.CreateCommand();
        command.CommandText = $"WITH RECURSIVE series(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM series WHERE n < {Math.Max(Accounts, StoredRecords)}) {insert}";
        command.ExecuteNonQuery();
    }

    private static Process StartBackend(string folder, out int port)
    {
        port = LoopbackPorts.FreePair();
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Zarvelo.Desktop.dll"), "--backend-only", "--port", $"{port}", "--data", folder];
        var process = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        process.StandardOutput.ReadLine();
        return process;
    }

    private static HttpClient NewHttp() => new(new SocketsHttpHandler { UseProxy = false }) { Timeout = Patience * 3 };

    private static async Task FileAsync(HttpClient http, int port, int filer, int recordBytes, int[] filed, CancellationToken stop)
    {
        var pad = new string('x', recordBytes);
        for (var n = 0; !stop.IsCancellationRequested; n++)
        {
            var receipt = $$"""{"API":{"Token":"attack-{{filer}}-{{n}}-{{Guid.NewGuid():N}}"},"Pad":"{{pad}}"}""";
            var status = await PostAsync(http, port, "payment/database.php", ("secret", Configuration["Payments:Secret"]!), ("receipt", receipt));
            Interlocked.Increment(ref filed[status == HttpStatusCode.OK ? 0 : 1]);
        }
    }

    private static async Task AskInventoryAsync(HttpClient http, int port, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
            await PostAsync(http, port, "billing/inventory", ("device", "benchmark-steady"));
    }

    private static async Task<HttpStatusCode?> PostAsync(HttpClient http, int port, string path, params (string Name, string Value)[] fields)
    {
        try
        {
            using var reply = await http.PostAsync($"http://127.0.0.1:{port + 1}/{path}", new FormUrlEncodedContent(fields.ToDictionary()));
            return reply.StatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            return null;
        }
    }

    private static async Task<RawGameSocket> LogInAsync(int port, string device)
    {
        var player = await RawGameSocket.ShakeHandsAsync(Configuration, port);
        await player.SendAsync(new PlayerLoginPacket { DeviceId = device }.ToFrame());
        await player.ExpectAsync(new PlayerFullPacket().Opcode, Patience);
        return player;
    }

    private static async Task<(List<double> Rounds, int Unanswered)> AskOnlineAsync(RawGameSocket player, CancellationToken stop)
    {
        var (rounds, unanswered) = (new List<double>(), 0);
        var online = new PlayersOnlinePacket();
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var start = Stopwatch.GetTimestamp();
                await player.SendAsync(online.ToFrame());
                await player.ExpectAsync(online.Opcode, Patience);
                rounds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            catch (Exception error) when (error is OperationCanceledException or ChannelClosedException or WebSocketException)
            {
                unanswered++;
            }
            await Task.Delay(50, CancellationToken.None);
        }
        return (rounds, unanswered);
    }

    private static async Task<(List<double> Times, int Failed)> LogInNewcomersAsync(int port, CancellationToken stop)
    {
        var (times, failed) = (new List<double>(), 0);
        for (var n = 0; !stop.IsCancellationRequested; n++)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var newcomer = await LogInAsync(port, $"benchmark-newcomer-{n}-{Guid.NewGuid():N}");
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            catch (Exception error) when (error is OperationCanceledException or ChannelClosedException or WebSocketException)
            {
                failed++;
            }
            await Task.Delay(1000, CancellationToken.None);
        }
        return (times, failed);
    }

    private static async Task<double> AskBoardAsync(RawGameSocket asker, OpcodeLeaderboards board = OpcodeLeaderboards.BestPlayers_Capitalist)
    {
        var request = new LeaderboardResponsePacket { TopType = board };
        var start = Stopwatch.GetTimestamp();
        await asker.SendAsync(request.ToFrame());
        await asker.ExpectAsync(request.Opcode, Patience);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static async Task AskBoardsAsync(RawGameSocket asker, int[] asked, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await AskBoardAsync(asker);
                Interlocked.Increment(ref asked[0]);
            }
            catch (Exception error) when (error is OperationCanceledException or ChannelClosedException or WebSocketException)
            {
            }
            await Task.Delay(50, CancellationToken.None);
        }
    }

    private static long Megabytes(string file) =>
        ((new FileInfo(file).Length) + (File.Exists(file + "-wal") ? new FileInfo(file + "-wal").Length : 0)) / 1_000_000;

    private static string Summary(List<double> milliseconds)
    {
        if (milliseconds.Count == 0)
            return "none answered";
        milliseconds.Sort();
        return $"{milliseconds.Count} answered, median {milliseconds[milliseconds.Count / 2]:F1} ms, " +
               $"p99 {milliseconds[(milliseconds.Count - 1) * 99 / 100]:F1} ms, worst {milliseconds[^1]:F1} ms";
    }
}
