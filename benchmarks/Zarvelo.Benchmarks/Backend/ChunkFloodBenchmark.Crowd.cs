using System.Collections.Concurrent;
using System.Diagnostics;
using System.Threading.Channels;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

// A crowd of peers that shake hands, never log in, and each sit on a little of the server-wide budget.
internal static partial class ChunkFloodBenchmark
{
    private const int CrowdChunks = 9, CrowdWave = 250;
    private static readonly TimeSpan CrowdEvery = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan CrowdWatch = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan CrowdFillPatience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan ArrivalPatience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A lone backend in a process of its own, and <paramref name="count"/> peers that shake hands and never log in, each
    /// holding one group of nine 16 KiB chunks and adding one new chunk every 2 s. Meanwhile two logged-in players at a table
    /// send each other recordings of 20 KB, 200 KB and 2 MiB every 5 s once the crowd sits, and from the start a bystander
    /// pings every 100 ms and the web services are asked the time every 50 ms; the backend's resident memory is sampled every
    /// second.
    /// </summary>
    public static async Task CrowdAsync(int count)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var port = LoopbackPorts.FreePair();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        using var backend = StartBackend(port, folder.FullName);
        try
        {
            await CrowdAsync(configuration, port, backend, count);
        }
        finally
        {
            if (!backend.HasExited)
                backend.Kill();
            await backend.WaitForExitAsync();
            folder.Delete(recursive: true);
        }
    }

    private static async Task CrowdAsync(IConfiguration configuration, int port, Process backend, int count)
    {
        var (speaker, listener) = await SeatTwoAsync(configuration, port);
        using var bystander = await RawGameSocket.ShakeHandsAsync(configuration, port);
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = ArrivalPatience };
        var startedAt = BackendResident(backend);
        var peak = startedAt;
        Console.WriteLine($"Crowd of {count:N0} peers that never log in, {CrowdChunks} x 16 KiB each and one more every {CrowdEvery.TotalSeconds:F0} s:");
        Console.WriteLine($"  backend resident at start: {startedAt} MB");

        using var stop = new CancellationTokenSource();
        var keeping = KeepPlayersAliveAsync(stop.Token, speaker, listener);
        var pinging = PingEveryAsync(bystander, stop.Token);
        var asking = AskTheTimeEveryAsync(http, port, stop.Token);
        var crowd = new ConcurrentBag<RawGameSocket>();
        var filled = 0;
        var watch = Stopwatch.StartNew();
        List<Task> peers = [];
        for (var launched = 0; launched < count && watch.Elapsed < CrowdFillPatience; launched += CrowdWave)
        {
            var wave = Enumerable.Range(0, Math.Min(CrowdWave, count - launched))
                .Select(_ => SitAsync(configuration, port, crowd, () => Interlocked.Increment(ref filled), stop.Token)).ToList();
            peers.AddRange(wave);
            var waveStart = Stopwatch.StartNew();
            while (Volatile.Read(ref filled) < launched + wave.Count && waveStart.Elapsed < TimeSpan.FromSeconds(10))
                await Task.Delay(50);
            peak = Math.Max(peak, BackendResident(backend));
        }
        while (Volatile.Read(ref filled) < count && watch.Elapsed < CrowdFillPatience)
        {
            await Task.Delay(TimeSpan.FromSeconds(1));
            peak = Math.Max(peak, BackendResident(backend));
        }
        Console.WriteLine($"  {filled:N0} of {count:N0} sat down after {watch.Elapsed.TotalSeconds:F1} s; backend resident {BackendResident(backend)} MB");

        var satAt = Stopwatch.GetTimestamp();
        var heard = Recordings.ToDictionary(length => length, _ => new List<double?>());
        var group = 100u;
        var watching = Stopwatch.StartNew();
        while (watching.Elapsed < CrowdWatch)
        {
            var round = Stopwatch.StartNew();
            foreach (var length in Recordings)
            {
                heard[length].Add(await RecordingTakesAsync(speaker, listener, length, group++));
                peak = Math.Max(peak, BackendResident(backend));
            }
            while (round.Elapsed < TimeSpan.FromSeconds(5))
            {
                await Task.Delay(TimeSpan.FromSeconds(1));
                peak = Math.Max(peak, BackendResident(backend));
            }
        }
        await stop.CancelAsync();
        var pings = await pinging;
        var times = await asking;
        await keeping;
        await Task.WhenAll(peers);
        var cutOff = crowd.Count(peer => !peer.IsOpen);
        foreach (var peer in crowd)
            peer.Dispose();
        speaker.Dispose();
        listener.Dispose();

        Console.WriteLine($"  recordings arrived within {ArrivalPatience.TotalSeconds:F0} s: " + string.Join("; ", heard.Select(sent =>
            $"{sent.Key:N0} B {sent.Value.Count(took => took is not null)} of {sent.Value.Count}" +
            (sent.Value.Any(took => took is not null) ? $", slowest {sent.Value.Max():F2} s" : ""))));
        Console.WriteLine($"  bystander pings while the crowd sat down: {Percentiles(pings.Answered, at => at < satAt)}; once it sat: " +
                          $"{Percentiles(pings.Answered, at => at >= satAt)}; {pings.Unanswered} unanswered within {ArrivalPatience.TotalSeconds:F0} s");
        Console.WriteLine($"  web services while the crowd sat down: {Percentiles(times.Answered, at => at < satAt)}; once it sat: " +
                          $"{Percentiles(times.Answered, at => at >= satAt)}; {times.Unanswered} failed");
        Console.WriteLine($"  backend resident: peak {peak} MB; crowd peers cut off by the server: {cutOff:N0}; backend {(backend.HasExited ? "DEAD" : "alive")}");
    }

    /// <summary>Shakes hands, sends nine chunks of a group that is never finished, then one more every 2 s until told to stop.</summary>
    private static async Task SitAsync(
        IConfiguration configuration, int port, ConcurrentBag<RawGameSocket> crowd, Action sat, CancellationToken stop)
    {
        RawGameSocket peer;
        try
        {
            peer = await RawGameSocket.ShakeHandsAsync(configuration, port);
        }
        catch (Exception error) when (error is OperationCanceledException or ChannelClosedException or System.Net.WebSockets.WebSocketException)
        {
            return;
        }
        crowd.Add(peer);
        var data = new byte[ChunkData];
        try
        {
            for (var index = 0; index < CrowdChunks; index++)
                await peer.SendAsync(RawGameSocket.ChunkFrame(1, 1000, 1024, index, LargestGroup, data));
            sat();
            await Task.Delay(Random.Shared.Next((int)CrowdEvery.TotalMilliseconds), stop);
            for (var index = CrowdChunks; index < 1023 && peer.IsOpen; index++)
            {
                await peer.SendAsync(RawGameSocket.ChunkFrame(1, 1000, 1024, index, LargestGroup, data));
                await Task.Delay(CrowdEvery, stop);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or System.Net.WebSockets.WebSocketException)
        {
        }
    }

    private static async Task KeepPlayersAliveAsync(CancellationToken stop, params RawGameSocket[] players)
    {
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        try
        {
            while (true)
            {
                foreach (var player in players.Where(player => player.IsOpen))
                    await player.SendAsync(ping);
                await Task.Delay(TimeSpan.FromSeconds(1), stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static async Task<(List<(long At, double Ms)> Answered, int Unanswered)> PingEveryAsync(RawGameSocket bystander, CancellationToken stop)
    {
        var (answered, unanswered) = (new List<(long, double)>(), 0);
        var ping = Frame.Build((ushort)SystemOpcode.Ping, []);
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            await bystander.SendAsync(ping);
            if (await Answered(bystander.ExpectAsync((ushort)SystemOpcode.Pong, ArrivalPatience)))
                answered.Add((start, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            else
                unanswered++;
            await Task.Delay(100, CancellationToken.None);
        }
        return (answered, unanswered);
    }

    private static async Task<(List<(long At, double Ms)> Answered, int Unanswered)> AskTheTimeEveryAsync(HttpClient http, int port, CancellationToken stop)
    {
        var (answered, unanswered) = (new List<(long, double)>(), 0);
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port + 1}/server/severtime.php");
                request.Headers.ConnectionClose = true;
                using var reply = await http.SendAsync(request, CancellationToken.None);
                reply.EnsureSuccessStatusCode();
                answered.Add((start, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            }
            catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
            {
                unanswered++;
            }
            await Task.Delay(50, CancellationToken.None);
        }
        return (answered, unanswered);
    }

    /// <summary>Seconds until the listener has the whole recording, or null when it has not within 5 s of the first chunk sent.</summary>
    private static async Task<double?> RecordingTakesAsync(RawGameSocket speaker, RawGameSocket listener, int length, uint group)
    {
        var voice = new byte[length];
        new Random(length).NextBytes(voice);
        var packet = new VoiceChatPacket { Voice = voice };
        var watch = Stopwatch.StartNew();
        foreach (var chunk in ChunkReassemblySystem.SplitPayload(group, packet.Opcode, packet.ToPayload(), VoiceChatPacket.ChunkSize))
            await speaker.SendAsync(Frame.Build((ushort)SystemOpcode.ChunkData, chunk));

        using var reassembler = new ChunkReassemblySystem();
        try
        {
            while (watch.Elapsed < ArrivalPatience)
            {
                var chunk = await listener.ExpectAsync((ushort)SystemOpcode.ChunkData, ArrivalPatience - watch.Elapsed);
                // The server numbers the groups it relays itself; a late one of an earlier recording is passed over.
                if (reassembler.TryProcessChunk(chunk, out _, out var payload)
                    && PacketCodec.Decode<VoiceChatPacket>(payload).Voice.AsSpan().SequenceEqual(voice))
                    return watch.Elapsed.TotalSeconds;
            }
        }
        catch (Exception error) when (error is OperationCanceledException or ChannelClosedException)
        {
        }
        return null;
    }

    private static string Percentiles(List<(long At, double Ms)> answers, Func<long, bool> when)
    {
        var milliseconds = answers.Where(answer => when(answer.At)).Select(answer => answer.Ms).Order().ToList();
        return milliseconds.Count == 0
            ? "none answered"
            : $"{milliseconds.Count} answered, median {milliseconds[milliseconds.Count / 2]:F1} ms, " +
              $"p99 {milliseconds[(milliseconds.Count - 1) * 99 / 100]:F1} ms, worst {milliseconds[^1]:F1} ms";
    }

    private static Process StartBackend(int port, string folder)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Zarvelo.Desktop.dll"), "--backend-only", "--port", $"{port}", "--data", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start)!;
        process.StandardOutput.ReadLine();
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    private static long BackendResident(Process backend)
    {
        if (backend.HasExited)
            return 0;
        backend.Refresh();
        return backend.WorkingSet64 >> 20;
    }
}
