using System.Diagnostics;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A player on a slow link beside a crowd that is sent more than it reads. The slow player reads 1 MB/s at a four-seat
/// table whose three others each send a 2 MiB recording every 8 s, one just after the other, relayed to the whole table:
/// 0.79 MB/s, within its link, in bursts that its socket cannot hold at once.
/// Beside it six tables of four read 2 MB/s each and each send a 2 MiB recording every 3.6 s: 2.3 MB/s for each of them,
/// so their queues keep growing and the server's send memory fills. The crowd starts first; once their queues have grown
/// for a while the slow player's table begins to talk, and the slow player must stay.
/// </summary>
internal static class SlowReaderBenchmark
{
    private const int CrowdTables = 6;
    private const int RecordingBytes = 2 << 20;
    private const double SlowLink = 1_000_000;
    private const double CrowdLink = 2_000_000;
    private const double FastLink = 64 << 20;

    // What the slow reader's socket takes in ahead of it, fixed, where loopback would grow it with what the reader is sent.
    private const int SlowWindow = 4 << 20;
    private static readonly TimeSpan TalkerPause = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan CrowdPause = TimeSpan.FromSeconds(3.6);
    private static readonly TimeSpan TalkBetween = TimeSpan.FromSeconds(0.3);
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan RunTime = TimeSpan.FromSeconds(45);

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
            var errorOutput = backend.StandardError.ReadToEndAsync();
            using var stop = new CancellationTokenSource();
            var table = await SeatTableAsync(configuration, port, "slow", stop.Token, SlowWindow);
            var (slow, talkers) = (table[0], table[1..]);
            List<RawGameSocket> crowd = [];
            for (var seated = 0; seated < CrowdTables; seated++)
                crowd.AddRange(await SeatTableAsync(configuration, port, $"crowd-{seated}", stop.Token));
            slow.ReadSteadily(SlowLink);
            foreach (var talker in talkers)
                talker.ReadSteadily(FastLink);
            foreach (var player in crowd)
                player.ReadSteadily(CrowdLink);

            stop.CancelAfter(RunTime);
            var watch = Stopwatch.StartNew();
            var slowEnd = PlayAsync(slow, null, TimeSpan.Zero, watch, stop.Token);
            var talkerEnds = talkers.Select((talker, n) => PlayAsync(talker, TalkerPause, WarmUp + TalkBetween * n, watch, stop.Token)).ToArray();
            var crowdEnds = crowd.Select((player, n) =>
                PlayAsync(player, CrowdPause, CrowdPause / 4 * (n % 4) + CrowdPause / 4 / CrowdTables * (n / 4), watch, stop.Token)).ToArray();
            var cutSlow = await slowEnd;
            var cutTalkers = (await Task.WhenAll(talkerEnds)).Count(at => at is not null);
            var cutCrowd = (await Task.WhenAll(crowdEnds)).Where(at => at is not null).Select(at => at!.Value).Order().ToList();

            Console.WriteLine($"A 1 MB/s reader sent 0.79 MB/s from {WarmUp.TotalSeconds:F0} s on, beside {crowd.Count} readers of 2 MB/s " +
                $"sent 2.3 MB/s from the start, {RunTime.TotalSeconds:F0} s:");
            Console.WriteLine(cutSlow is { } at
                ? $"  the slow reader: CUT OFF, seen at {at:F1} s, having read {slow.ReadBytes / 1e6:F1} MB"
                : $"  the slow reader: stayed, read {slow.ReadBytes / 1e6:F1} MB ({slow.ReadBytes / (RunTime - WarmUp).TotalSeconds / 1e6:F2} MB/s)");
            Console.WriteLine($"  its table's talkers cut off: {cutTalkers} of {talkers.Length}");
            Console.WriteLine(cutCrowd.Count == 0
                ? "  the crowd cut off: none"
                : $"  the crowd cut off: {cutCrowd.Count} of {crowd.Count}, from {cutCrowd[0]:F1} s to {cutCrowd[^1]:F1} s");
            foreach (var player in table.Concat(crowd))
                player.Dispose();
            backend.Kill();
            await backend.WaitForExitAsync();
            var said = (await errorOutput).Split('\n');
            Console.WriteLine($"  backend's error output: {said.Count(line => line.Contains("Exception"))} lines that name an exception");
        }
        folder.Delete(recursive: true);
    }

    /// <summary>Four players that ask for a four-seat table together, and so sit at one; each pings every 5 s from then on.</summary>
    private static async Task<RawGameSocket[]> SeatTableAsync(
        IConfiguration configuration, int port, string name, CancellationToken stop, int? firstWindow = null) =>
        await Task.WhenAll(Enumerable.Range(0, 4).Select(async seat =>
        {
            var socket = await RawGameSocket.ShakeHandsAsync(configuration, port, seat == 0 ? firstWindow : null);
            await socket.SendAsync(new PlayerLoginPacket { DeviceId = $"benchmark-{name}-{seat}" }.ToFrame());
            await socket.ExpectAsync(new PlayerFullPacket().Opcode);
            await socket.SendAsync(new SessionPacket { SceneType = SceneMode.Games, GameType = GameType.DotAndLine, Is4Players = true }.ToFrame());
            await socket.ExpectAsync(new BoardPacket().Opcode, TimeSpan.FromSeconds(60));
            _ = PingAsync(socket, stop);
            return socket;
        }));

    private static async Task PingAsync(RawGameSocket player, CancellationToken stop)
    {
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        try
        {
            while (player.IsOpen)
            {
                await player.SendAsync(ping);
                await Task.Delay(TimeSpan.FromSeconds(5), stop);
            }
        }
        catch (Exception)
        {
            // Cut off or done: what became of it is told by its player.
        }
    }

    /// <summary>
    /// Sends a recording every <paramref name="pause"/>, if given, from <paramref name="first"/> on. Returns when the server
    /// cut it off, if it did.
    /// </summary>
    private static async Task<double?> PlayAsync(RawGameSocket player, TimeSpan? pause, TimeSpan first, Stopwatch watch, CancellationToken stop)
    {
        var (nextRecording, group) = (first, 0u);
        try
        {
            while (!stop.IsCancellationRequested && player.IsOpen)
            {
                if (pause is { } every && watch.Elapsed >= nextRecording)
                {
                    var payload = new VoiceChatPacket { Voice = new byte[RecordingBytes] }.ToPayload();
                    foreach (var chunk in ChunkReassemblySystem.SplitPayload(++group, new VoiceChatPacket().Opcode, payload, VoiceChatPacket.ChunkSize))
                        await player.SendAsync(Frame.Build((ushort)SystemOpcode.ChunkData, chunk));
                    nextRecording += every;
                }
                await Task.Delay(20, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception)
        {
            return watch.Elapsed.TotalSeconds;
        }
        return player.IsOpen ? null : watch.Elapsed.TotalSeconds;
    }
}
