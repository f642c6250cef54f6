using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using Zarvelo.Backend;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// What unfinished chunk groups and messages cost the backend: an honest 16 MiB transfer, then four peers that only shake
/// hands and feed 64 groups each for 30 s without finishing one, while another peer keeps pinging; four peers whose groups
/// of one empty chunk each claim 16 MiB; peers that leave a 16 MiB frame unfinished; and peers that sit on the server-wide
/// budget while two players talk at a table.
/// </summary>
internal static partial class ChunkFloodBenchmark
{
    private const int Attackers = 4;
    private const int GroupsEach = 64;
    private const int ChunkData = 16 * 1024;
    private const int LargestGroup = 16 * 1024 * 1024;
    private const double BytesPerSecond = 7 * 1024 * 1024;
    private static readonly TimeSpan AttackTime = TimeSpan.FromSeconds(30);

    public static async Task RunAsync()
    {
        var warnings = new ConcurrentQueue<string>();
        var logged = 0;
        NetworkLogger.MinimumLevel = LogLevel.Warning;
        NetworkLogger.CustomLogHandler = (_, line) =>
        {
            Interlocked.Increment(ref logged);
            warnings.Enqueue(line.Split('\n')[0]);
        };
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddInMemoryCollection([new("Backend:ComputerPlayers", "false")])
            .Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");

        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            Console.WriteLine($"Resident at start: {Resident()} MB");
            Func<IConfiguration, int, Task>[] phases =
                [HonestTransferAsync, AttackAsync, EmptyClaimsAsync, HalfSentFramesAsync, SquattersAsync, ManySquattersAsync];
            foreach (var phase in phases)
            {
                await phase(configuration, backend.Port);
                TellWarnings(warnings);
            }
        }
        Console.WriteLine($"Warnings logged: {logged}");
        folder.Delete(recursive: true);
    }

    /// <summary>The warnings since the last call, one line a kind, with their numbers left out.</summary>
    private static void TellWarnings(ConcurrentQueue<string> warnings)
    {
        List<string> kinds = [];
        while (warnings.TryDequeue(out var line))
            kinds.Add(Regex.Replace(line[(line.IndexOf(']', line.IndexOf(']') + 1) + 2)..], @"\d+", "N"));
        Console.WriteLine($"  warnings: {kinds.Count}");
        foreach (var kind in kinds.CountBy(kind => kind))
            Console.WriteLine($"    {kind.Value} x {kind.Key}");
    }

    /// <summary>Logs in and sends one packet of 16 MiB in 16 KiB chunks, as fast as the backend's byte budget allows.</summary>
    private static async Task HonestTransferAsync(IConfiguration configuration, int port)
    {
        using var peer = await RawGameSocket.ShakeHandsAsync(configuration, port);
        await peer.SendAsync(new PlayerLoginPacket { DeviceId = "benchmark-honest" }.ToFrame());
        await peer.ExpectAsync(new PlayerFullPacket().Opcode);

        var (before, peak) = (Resident(), 0L);
        var ask = new PlayersOnlinePacket();
        var payload = new byte[LargestGroup];
        ask.ToPayload().CopyTo(payload, 0);
        var chunks = LargestGroup / ChunkData;
        var watch = Stopwatch.StartNew();
        await PaceAsync(chunks, async index =>
        {
            var data = payload.AsSpan(index * ChunkData, ChunkData);
            await peer.SendAsync(RawGameSocket.ChunkFrame(1, ask.Opcode, chunks, index, LargestGroup, data));
            if (index % 64 == 0)
                peak = Math.Max(peak, Resident());
        });
        var answered = await Answered(peer.ExpectAsync(ask.Opcode));
        peak = Math.Max(peak, Resident());
        Console.WriteLine(
            $"Honest 16 MiB transfer: {(answered ? "answered" : "NOT answered")} after {watch.Elapsed.TotalSeconds:F1} s, " +
            $"resident {before} -> peak {peak} MB (+{peak - before} MB)");
    }

    private static async Task AttackAsync(IConfiguration configuration, int port)
    {
        using var pinger = await RawGameSocket.LogInAsync(configuration, port, "benchmark-pinger");
        var attackers = await Task.WhenAll(Enumerable.Range(0, Attackers).Select(_ => RawGameSocket.ShakeHandsAsync(configuration, port)));
        var before = Resident();
        var samples = new List<(double Seconds, long Mb)>();
        using var stop = new CancellationTokenSource(AttackTime);
        var watch = Stopwatch.StartNew();

        var feeding = attackers.Select(attacker => FeedAsync(attacker, stop.Token)).ToArray();
        var pinging = PingAsync(pinger, stop.Token);
        while (!stop.IsCancellationRequested)
        {
            samples.Add((watch.Elapsed.TotalSeconds, Resident()));
            await Task.Delay(TimeSpan.FromSeconds(1));
        }
        var cutOffAt = await Task.WhenAll(feeding);
        var rounds = (await pinging).Order().ToList();
        var atEnd = Resident();

        foreach (var attacker in attackers)
            attacker.Dispose();
        await Task.Delay(TimeSpan.FromSeconds(5));
        var afterLeaving = Resident();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var afterCollection = Resident();

        var peak = samples.Max(sample => sample.Mb);
        Console.WriteLine($"Attack, {Attackers} peers x {GroupsEach} groups at {BytesPerSecond / (1 << 20):F0} MiB/s each for {AttackTime.TotalSeconds:F0} s:");
        Console.WriteLine($"  resident {before} -> peak {peak} MB (+{peak - before} MB), at the end {atEnd} MB");
        Console.WriteLine($"  every 5 s: {string.Join(", ", samples.Where((_, n) => n % 5 == 0).Select(sample => $"{sample.Seconds:F0}s {sample.Mb}"))}");
        Console.WriteLine($"  5 s after they left: {afterLeaving} MB; after a full collection: {afterCollection} MB");
        Console.WriteLine($"  cut off by the server: {string.Join(", ", cutOffAt.Select(at => at is { } seconds ? $"after {seconds:F1} s" : "never"))}");
        Console.WriteLine(PingLine(rounds));
    }

    /// <summary>Groups of one chunk that carries nothing and claims the largest payload, 900 a second from each peer.</summary>
    private static async Task EmptyClaimsAsync(IConfiguration configuration, int port)
    {
        var attackers = await Task.WhenAll(Enumerable.Range(0, Attackers).Select(_ => RawGameSocket.ShakeHandsAsync(configuration, port)));
        var (before, peak) = (Resident(), 0L);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        var feeding = attackers.Select(attacker => ClaimAsync(attacker, stop.Token)).ToArray();
        while (!stop.IsCancellationRequested)
        {
            peak = Math.Max(peak, Resident());
            await Task.Delay(TimeSpan.FromSeconds(1));
        }
        var cutOffAt = await Task.WhenAll(feeding);
        foreach (var attacker in attackers)
            attacker.Dispose();
        Console.WriteLine($"Empty claims, {Attackers} peers x 900 groups of one 20-byte frame a second for 15 s:");
        Console.WriteLine($"  resident {before} -> peak {peak} MB (+{peak - before} MB)");
        Console.WriteLine($"  cut off by the server: {string.Join(", ", cutOffAt.Select(at => at is { } seconds ? $"after {seconds:F1} s" : "never"))}");
    }

    private static async Task<double?> ClaimAsync(RawGameSocket attacker, CancellationToken stop)
    {
        var frame = RawGameSocket.ChunkFrame(0, 1000, 1, 0, LargestGroup, []);
        var watch = Stopwatch.StartNew();
        try
        {
            for (var sent = 0u; !stop.IsCancellationRequested; sent++)
            {
                while (sent >= watch.Elapsed.TotalSeconds * 900)
                    await Task.Delay(5, stop);
                BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(PacketHeader.HeaderSize), sent);
                await attacker.SendAsync(frame);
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

    /// <summary>Sends 16 KiB chunks round the groups, so that none completes. Returns when the server cut it off, if it did.</summary>
    private static async Task<double?> FeedAsync(RawGameSocket attacker, CancellationToken stop)
    {
        var frame = RawGameSocket.ChunkFrame(0, 1000, 1024, 0, LargestGroup, new byte[ChunkData]);
        var watch = Stopwatch.StartNew();
        try
        {
            await PaceAsync(int.MaxValue, async sent =>
            {
                BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(PacketHeader.HeaderSize), (uint)(sent % GroupsEach));
                BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(PacketHeader.HeaderSize + 8), (ushort)(sent / GroupsEach));
                await attacker.SendAsync(frame);
            }, stop);
        }
        catch (OperationCanceledException)
        {
            return attacker.IsOpen ? null : watch.Elapsed.TotalSeconds;
        }
        catch (Exception)
        {
            return watch.Elapsed.TotalSeconds;
        }
        return null;
    }

    private static async Task<List<double>> PingAsync(RawGameSocket pinger, CancellationToken stop)
    {
        List<double> rounds = [];
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            await pinger.SendAsync(ping);
            if (await Answered(pinger.ExpectAsync((ushort)SystemOpcode.Pong, TimeSpan.FromSeconds(5))))
                rounds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            await Task.Delay(100, CancellationToken.None);
        }
        return rounds;
    }

    /// <summary>Sends <paramref name="count"/> chunk frames at <see cref="BytesPerSecond"/>, or at the rate given.</summary>
    private static async Task PaceAsync(
        int count, Func<int, Task> send, CancellationToken stop = default, double bytesPerSecond = BytesPerSecond)
    {
        var frameBytes = PacketHeader.HeaderSize + 14 + ChunkData;
        var watch = Stopwatch.StartNew();
        for (var sent = 0; sent < count;)
        {
            stop.ThrowIfCancellationRequested();
            var due = Math.Min(count, (long)(watch.Elapsed.TotalSeconds * bytesPerSecond / frameBytes) + 1);
            for (; sent < due; sent++)
                await send(sent);
            await Task.Delay(10, CancellationToken.None);
        }
    }

    private static async Task<bool> Answered(Task<byte[]> reply)
    {
        try
        {
            await reply;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 >> 20;
    }
}
