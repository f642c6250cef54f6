using System.Collections.Concurrent;
using System.Diagnostics;
using System.Threading.Channels;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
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
    public static Task CrowdAsync(int count) =>
        CrowdAsync(new CrowdShape(count, Guests: GuestKind.None, Recordings, TimeSpan.FromSeconds(5), CrowdWatch));

    /// <summary>
    /// The same with <paramref name="count"/> guests that log in first, each with a device of its own, and hold a group of a
    /// recording, either only logged in or seated two to a table; the two players send each other a 2 MiB recording every
    /// second for 60 s.
    /// </summary>
    public static Task GuestsAsync(int count, bool seated) => CrowdAsync(new CrowdShape(
        count, seated ? GuestKind.Seated : GuestKind.LoggedIn, [2 << 20], TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60)));

    private static async Task CrowdAsync(CrowdShape shape)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var port = LoopbackPorts.FreePair();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        using var backend = StartBackend(port, folder.FullName);
        try
        {
            await CrowdAsync(configuration, port, backend, shape);
        }
        finally
        {
            if (!backend.HasExited)
                backend.Kill();
            await backend.WaitForExitAsync();
            folder.Delete(recursive: true);
        }
    }

    private static async Task CrowdAsync(IConfiguration configuration, int port, Process backend, CrowdShape shape)
    {
        var count = shape.Count;

        // Guests take their seats after the players, whose game would otherwise end before the last recording.
        var (speaker, listener) = shape.Guests == GuestKind.None
            ? await SeatTwoAsync(configuration, port)
            : await SeatTwoAsync(configuration, port, GameType.Quorzel);
        using var bystander = await RawGameSocket.LogInAsync(configuration, port, "benchmark-bystander");
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = ArrivalPatience };
        var startedAt = BackendResident(backend);
        var peak = startedAt;
        Console.WriteLine($"Crowd of {count:N0} peers {shape.Says}, {CrowdChunks} x 16 KiB each and one more every {CrowdEvery.TotalSeconds:F0} s:");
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
                .Select(n => SitAsync(configuration, port, shape.Guests, launched + n, crowd, () => Interlocked.Increment(ref filled), stop.Token)).ToList();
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
        var heard = shape.Recordings.ToDictionary(length => length, _ => new List<double?>());
        var group = 100u;
        var watching = Stopwatch.StartNew();
        while (watching.Elapsed < shape.Watch)
        {
            var round = Stopwatch.StartNew();
            foreach (var length in shape.Recordings)
            {
                // Each way in turn, as two players talk.
                heard[length].Add(group % 2 == 0
                    ? await RecordingTakesAsync(speaker, listener, length, group++)
                    : await RecordingTakesAsync(listener, speaker, length, group++));
                peak = Math.Max(peak, BackendResident(backend));
            }
            while (round.Elapsed < shape.Every)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(100));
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

    /// <summary>
    /// Shakes hands (and logs in as a guest of its own, taking a seat if asked), sends nine chunks of a group that is never
    /// finished, then one more every 2 s until told to stop.
    /// </summary>
    private static async Task SitAsync(
        IConfiguration configuration, int port, GuestKind guest, int number, ConcurrentBag<RawGameSocket> crowd, Action sat,
        CancellationToken stop)
    {
        RawGameSocket peer;
        try
        {
            peer = await RawGameSocket.ShakeHandsAsync(configuration, port);
            crowd.Add(peer);
            if (guest != GuestKind.None)
            {
                await peer.SendAsync(new PlayerLoginPacket { DeviceId = $"benchmark-guest-{number}" }.ToFrame());
                await peer.ExpectAsync(new PlayerFullPacket().Opcode);
            }
            if (guest == GuestKind.Seated)
            {
                await peer.SendAsync(new SessionPacket { SceneType = SceneMode.Games, GameType = GameType.Othello }.ToFrame());
                await peer.ExpectAsync(new SessionPacket().Opcode, TimeSpan.FromSeconds(60));
            }
        }
        catch (Exception error) when (error is OperationCanceledException or ChannelClosedException or System.Net.WebSockets.WebSocketException)
        {
            return;
        }
        var data = new byte[ChunkData];
        var target = guest == GuestKind.None ? (ushort)1000 : new VoiceChatPacket().Opcode;
        try
        {
            for (var index = 0; index < CrowdChunks; index++)
                await peer.SendAsync(RawGameSocket.ChunkFrame(1, target, 1024, index, LargestGroup, data));
            sat();
            await Task.Delay(Random.Shared.Next((int)CrowdEvery.TotalMilliseconds), stop);
            for (var index = CrowdChunks; index < 1023 && peer.IsOpen; index++)
            {
                await peer.SendAsync(RawGameSocket.ChunkFrame(1, target, 1024, index, LargestGroup, data));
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

    /// <summary>Who the crowd's peers are, how often the players send what, and for how long.</summary>
    private sealed record CrowdShape(int Count, GuestKind Guests, int[] Recordings, TimeSpan Every, TimeSpan Watch)
    {
        public string Says => Guests switch
        {
            GuestKind.LoggedIn => "logged in as guests",
            GuestKind.Seated => "logged in as guests and seated two to a table",
            _ => "that never log in",
        };
    }

    private enum GuestKind { None, LoggedIn, Seated }

    /// <summary>The backend on its defaults, but for letting one address make an account for each guest of the crowd.</summary>
    private static Process StartBackend(int port, string folder)
    {
        var settings = Path.Combine(folder, "crowd.json");
        File.WriteAllText(settings, """{ "Backend": { "NewAccountsAtOnce": 100000 } }""");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Zarvelo.Desktop.dll"), "--backend-only", "--port", $"{port}", "--data", folder, "--settings", settings])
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
