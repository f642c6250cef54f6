using System.Collections.Concurrent;
using System.Diagnostics;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// Players that never read what the server sends them: 40 of them, four to a table, each sends seven 2 MiB recordings that
/// the server relays to the whole table, sender included, and pings every 5 s to stay online. Meanwhile two honest players
/// at a table of their own trade recordings and must keep hearing each other.
/// </summary>
internal static class NonReaderBenchmark
{
    private const int Attackers = 40;
    private const int RecordingsEach = 7;
    private const int RecordingBytes = 2 << 20;
    private const double BytesPerSecond = 4 << 20;
    private static readonly TimeSpan AttackTime = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan HonestPause = TimeSpan.FromSeconds(2);

    public static async Task RunAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        var settings = Path.Combine(folder.FullName, "no-computers.json");
        File.WriteAllText(settings, """{ "Backend": { "ComputerPlayers": false, "NewAccountsAtOnce": 1000 } }""");
        var port = LoopbackPorts.FreePair();
        using (var backend = IdleConnectionBenchmark.StartBackend(port, Path.Combine(folder.FullName, "data"), null, "--settings", settings))
        {
            // Read all along, so that a backend with much to say never waits for the pipe.
            var errorOutput = backend.StandardError.ReadToEndAsync();
            var start = Resident(backend);
            var honest = await Task.WhenAll(Enumerable.Range(0, 2).Select(n => HonestPlayer.SeatAsync(configuration, port, n)));
            var attackers = await Task.WhenAll(Enumerable.Range(0, Attackers).Select(n => SeatAttackerAsync(configuration, port, n)));
            var before = Resident(backend);
            Console.WriteLine($"Resident at start {start} MB, with everyone seated {before} MB");

            using var stop = new CancellationTokenSource(AttackTime);
            var watch = Stopwatch.StartNew();
            var attacking = attackers.Select(attacker => AttackAsync(attacker, watch, stop.Token)).ToArray();
            var talking = TalkAsync(honest, stop.Token);
            var samples = new List<(double Seconds, long Mb)>();
            while (!stop.IsCancellationRequested)
            {
                samples.Add((watch.Elapsed.TotalSeconds, Resident(backend)));
                await Task.Delay(250, CancellationToken.None);
            }
            var cutOffAt = await Task.WhenAll(attacking);
            var (sent, heard, slowest) = await talking;
            foreach (var attacker in attackers)
                attacker.Dispose();
            await Task.Delay(TimeSpan.FromSeconds(5));
            var afterLeaving = Resident(backend);

            var peak = samples.MaxBy(sample => sample.Mb);
            var highWater = Status(backend, "VmHWM");
            var cut = cutOffAt.Where(at => at is not null).Select(at => at!.Value).Order().ToList();
            Console.WriteLine($"{Attackers} non-reading players x {RecordingsEach} recordings of 2 MiB, {AttackTime.TotalSeconds:F0} s:");
            Console.WriteLine(
                $"  backend resident {before} -> peak {peak.Mb} MB at {peak.Seconds:F1} s (high-water mark {highWater} MB); " +
                $"5 s after they left {afterLeaving} MB");
            Console.WriteLine($"  every 5 s: {string.Join(", ", samples.Where((_, n) => n % 20 == 0).Select(s => $"{s.Seconds:F0}s {s.Mb}"))}");
            Console.WriteLine(cut.Count == 0
                ? "  cut off by the server: none"
                : $"  cut off by the server: {cut.Count} of {Attackers}, from {cut[0]:F1} s to {cut[^1]:F1} s");
            Console.WriteLine($"  honest recordings: {heard} of {sent} heard by both, slowest {slowest.TotalMilliseconds:F0} ms");
            foreach (var player in honest)
                player.Dispose();
            backend.Kill();
            await backend.WaitForExitAsync();
            var said = (await errorOutput).Split('\n');
            Console.WriteLine($"  backend's error output: {said.Count(line => line.Contains("Exception"))} lines that name an exception, " +
                $"{said.Count(line => line.Contains(nameof(OutOfMemoryException)))} of them out of memory");
        }
        folder.Delete(recursive: true);
    }

    private static async Task<RawGameSocket> SeatAttackerAsync(IConfiguration configuration, int port, int number)
    {
        var socket = await RawGameSocket.ShakeHandsAsync(configuration, port);
        await socket.SendAsync(new PlayerLoginPacket { DeviceId = $"benchmark-silent-{number}" }.ToFrame());
        await socket.ExpectAsync(new PlayerFullPacket().Opcode);
        await socket.SendAsync(new SessionPacket { SceneType = SceneMode.Games, GameType = GameType.DotAndLine, Is4Players = true }.ToFrame());
        await socket.ExpectAsync(new BoardPacket().Opcode, TimeSpan.FromSeconds(60));
        socket.StopReading();
        return socket;
    }

    /// <summary>Sends its recordings at a steady pace and pings every 5 s. Returns when the server cut it off, if it did.</summary>
    private static async Task<double?> AttackAsync(RawGameSocket attacker, Stopwatch watch, CancellationToken stop)
    {
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        var lastPing = TimeSpan.Zero;
        var sentBytes = 0L;
        try
        {
            for (var recording = 0; recording < RecordingsEach; recording++)
            {
                var payload = new VoiceChatPacket { Voice = new byte[RecordingBytes] }.ToPayload();
                var groupId = (uint)(recording + 1);
                foreach (var chunk in ChunkReassemblySystem.SplitPayload(groupId, new VoiceChatPacket().Opcode, payload, VoiceChatPacket.ChunkSize))
                {
                    while (sentBytes > watch.Elapsed.TotalSeconds * BytesPerSecond)
                        await Task.Delay(10, stop);
                    await attacker.SendAsync(Frame.Build((ushort)SystemOpcode.ChunkData, chunk));
                    sentBytes += chunk.Length;
                }
            }
            while (!stop.IsCancellationRequested)
            {
                if (watch.Elapsed - lastPing >= TimeSpan.FromSeconds(5))
                {
                    await attacker.SendAsync(ping);
                    lastPing = watch.Elapsed;
                }
                await Task.Delay(100, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception)
        {
            return watch.Elapsed.TotalSeconds;
        }
        return attacker.IsOpen ? null : watch.Elapsed.TotalSeconds;
    }

    /// <summary>One sends a recording, both must hear it; then the other, turn about.</summary>
    private static async Task<(int Sent, int Heard, TimeSpan Slowest)> TalkAsync(HonestPlayer[] players, CancellationToken stop)
    {
        var (sent, heard, slowest) = (0, 0, TimeSpan.Zero);
        while (!stop.IsCancellationRequested)
        {
            var speaker = players[sent % 2];
            var tag = $"honest-{sent}";
            var waits = players.Select(player => player.HearAsync(tag)).ToArray();
            var watch = Stopwatch.StartNew();
            speaker.Say(tag);
            sent++;
            if (await Task.WhenAll(waits) is var results && results.All(ok => ok))
                (heard, slowest) = (heard + 1, watch.Elapsed > slowest ? watch.Elapsed : slowest);
            await Task.Delay(HonestPause, CancellationToken.None);
        }
        return (sent, heard, slowest);
    }

    private static long Resident(Process backend) => Status(backend, "VmRSS");

    /// <summary>A figure in kB of the process's status, in MB.</summary>
    private static long Status(Process backend, string figure) =>
        File.ReadLines($"/proc/{backend.Id}/status").Where(line => line.StartsWith(figure + ":", StringComparison.Ordinal))
            .Select(line => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) >> 10).Single();

    /// <summary>A player on the framework's client, which reads everything it is sent.</summary>
    private sealed class HonestPlayer : IDisposable
    {
        private readonly ConcurrentDictionary<string, TaskCompletionSource> _awaited = new();
        private readonly WsGameClient _client;

        private HonestPlayer(IConfiguration configuration, int port) => _client = new(new ClientOptions
        {
            Port = port,
            ServicePath = "/",
            AutoReconnect = false,
            Headers = { [configuration["App:BundleId"]!] = configuration["GameServer:ServiceToken"]! },
            AuthUsername = configuration["GameServer:Username"],
            AuthPassword = configuration["GameServer:Password"],
            AuthToken = configuration["GameServer:HandshakeToken"]!,
            ServerMaxPacketsPerSecond = configuration.GetValue<int>("GameServer:MaxPacketsPerSecond"),
            ServerMaxBytesPerSecond = configuration.GetValue<int>("GameServer:MaxBytesPerSecond"),
        });

        public static async Task<HonestPlayer> SeatAsync(IConfiguration configuration, int port, int number)
        {
            var player = new HonestPlayer(configuration, port);
            var (profile, board) = (new TaskCompletionSource(), new TaskCompletionSource());
            player._client.RegisterHandler<PlayerFullPacket>(_ => profile.TrySetResult());
            player._client.RegisterHandler<BoardPacket>(_ => board.TrySetResult());
            player._client.RegisterHandler<VoiceChatPacket>(voice =>
            {
                if (voice.Voice?.Length == RecordingBytes && player._awaited.TryRemove(voice.Message ?? "", out var waiting))
                    waiting.TrySetResult();
            });
            await player._client.ConnectAsync();
            player._client.SendPacket(new PlayerLoginPacket { DeviceId = $"benchmark-honest-{number}" });
            await profile.Task.WaitAsync(TimeSpan.FromSeconds(30));
            player._client.SendPacket(new SessionPacket { SceneType = SceneMode.Games, GameType = GameType.TicTacToe });
            await board.Task.WaitAsync(TimeSpan.FromSeconds(60));
            return player;
        }

        public void Say(string tag) =>
            _client.SendChunkedPacket(new VoiceChatPacket { Message = tag, Voice = new byte[RecordingBytes] }, VoiceChatPacket.ChunkSize);

        /// <summary>Whether the recording of this tag arrives within 5 s.</summary>
        public async Task<bool> HearAsync(string tag)
        {
            var waiting = _awaited.GetOrAdd(tag, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
            try
            {
                await waiting.Task.WaitAsync(TimeSpan.FromSeconds(5));
                return true;
            }
            catch (TimeoutException)
            {
                return false;
            }
        }

        public void Dispose() => _client.Dispose();
    }
}
