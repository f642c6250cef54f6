using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO.Compression;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using Zarvelo.Backend;
using Zarvelo.Benchmarks.Memory;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// What the backend's receive path costs against peers that send more than they should: messages that inflate without end,
/// a flood of messages too short to be packets, messages that never finish, and peers that come and go with unfinished ones.
/// The compressed messages go to a lone backend in a process of its own, whose cores are then its own; the rest to one in
/// this process, whose memory they measure.
/// </summary>
internal static class ReceiveAttackBenchmark
{
    private const int Inflaters = 20;
    private const int HalfSenders = 32;
    private const int Churners = 410;
    private const int LargestMessage = 16 << 20;
    private static readonly TimeSpan InflateTime = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan ChurnTime = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Aftermath = TimeSpan.FromSeconds(60);

    private static long _warnings;

    public static async Task RunAsync(string[] phases)
    {
        NetworkLogger.MinimumLevel = LogLevel.Warning;
        NetworkLogger.CustomLogHandler = (_, _) => Interlocked.Increment(ref _warnings);
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        var settings = Path.Combine(folder.FullName, "settings.json");
        // A newcomer logs in every second, from the one address that makes only a few accounts at once by default.
        File.WriteAllText(settings, """{ "Backend": { "ComputerPlayers": false, "NewAccountsAtOnce": 100000 } }""");
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddJsonFile(settings)
            .Build();
        var bombings = Bombings.Where(entry => phases.Length == 0 || phases.Contains(entry.Key)).ToList();
        if (bombings.Count > 0)
            await BombLoneBackendAsync(configuration, Path.Combine(folder.FullName, "lone"), settings, bombings);

        var inProcess = new Dictionary<string, Func<IConfiguration, int, Task>>
        {
            ["tiny"] = TinyFloodAsync,
            ["unfinished"] = UnfinishedAsync,
            ["churn"] = ChurnAsync,
        }.Where(entry => phases.Length == 0 || phases.Contains(entry.Key)).ToList();
        if (inProcess.Count > 0)
        {
            await using var backend = await LocalBackend.StartAsync(
                configuration, Path.Combine(folder.FullName, "in-process"), port: 0, TimeProvider.System);
            Console.WriteLine($"Resident at start, the backend in this process: {Resident()} MB");
            foreach (var (_, phase) in inProcess)
            {
                var warnings = Interlocked.Exchange(ref _warnings, 0);
                await phase(configuration, backend.Port);
                Console.WriteLine($"  warnings logged: {Interlocked.Exchange(ref _warnings, 0)} (before the phase: {warnings})");
            }
        }
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Peers that pass the upgrade with compression, each sending compressed messages of zeros, while a logged-in player asks
    /// for the players online again and again and newcomers log in.
    /// </summary>
    /// <param name="Peers">How many send at once.</param>
    /// <param name="ShakeHands">Whether each passes the handshake before it sends.</param>
    /// <param name="Reconnect">
    /// Whether each sends one message that inflates to 17 MiB and connects again once closed, or else one message that never
    /// ends, once.
    /// </param>
    private sealed record Bombing(int Peers, bool ShakeHands, bool Reconnect);

    private static readonly Dictionary<string, Bombing> Bombings = new()
    {
        ["inflate"] = new(Inflaters, ShakeHands: false, Reconnect: false),
        ["reinflate"] = new(Inflaters, ShakeHands: true, Reconnect: true),
        ["reinflate-strangers"] = new(Inflaters, ShakeHands: false, Reconnect: true),
        ["reinflate-crowd"] = new(5 * Inflaters, ShakeHands: false, Reconnect: true),
    };

    /// <summary>
    /// The bombings against a lone backend in a process of its own, so that what it spends is told apart from what the
    /// attackers' own sockets cost in this one. It logs only errors, so its warnings go uncounted.
    /// </summary>
    private static async Task BombLoneBackendAsync(
        IConfiguration configuration, string folder, string settings, List<KeyValuePair<string, Bombing>> bombings)
    {
        var port = LoopbackPorts.FreePair();
        using var backend = IdleConnectionBenchmark.StartBackend(port, folder, null, "--settings", settings);
        var errors = new ConcurrentQueue<string>();
        backend.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } error)
                errors.Enqueue(error);
        };
        backend.BeginErrorReadLine();
        _ = backend.StandardOutput.ReadToEndAsync();
        try
        {
            Console.WriteLine($"Resident at start, the lone backend: {Resident(backend)} MB");
            foreach (var (_, bombing) in bombings)
            {
                var before = errors.Count;
                await BombAsync(configuration, port, backend, bombing);
                Console.WriteLine($"  errors the backend wrote: {errors.Count - before}; resident now {Resident(backend)} MB");
            }
        }
        catch (InvalidOperationException) when (backend.HasExited)
        {
            await backend.WaitForExitAsync();
            Console.WriteLine($"The backend ended with {backend.ExitCode}, having said: {string.Join(Environment.NewLine, errors)}");
        }
        finally
        {
            if (!backend.HasExited)
                backend.Kill();
            await backend.WaitForExitAsync();
        }
    }

    // Others on the machine may take the free ports between our finding them and the backend's listening, as every
    // outgoing connection takes a port from the same range; the backend then says so and ends at once.
    private static async Task BombAsync(IConfiguration configuration, int port, Process backend, Bombing bombing)
    {
        var (count, shakeHands, reconnect) = bombing;
        using var player = await RawGameSocket.LogInAsync(configuration, port, "benchmark-asker");
        var ask = new PlayersOnlinePacket().ToFrame();
        var online = new PlayersOnlinePacket().Opcode;

        // One that compresses, with a megabyte inflated before the bombers come. Each of its asks carries 16 KiB of zeros
        // after the packet, which the server reads past, so that every ask is paced by what it inflates.
        using var packer = await RawGameSocket.LogInAsync(configuration, port, "benchmark-compressing-asker", deflate: true);
        await packer.SendAsync([.. ask, .. new byte[1 << 20]]);
        await packer.ExpectAsync(online);
        byte[] padded = [.. ask, .. new byte[16 << 10]];
        var packerGaveUp = false;

        var (backendCpu, ownCpu) = (CpuTime(backend), CpuTime());
        var watch = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource(InflateTime);
        var connections = 0L;
        var bombers = Enumerable.Range(0, count).Select(async _ =>
        {
            var sent = new List<(long Bytes, bool CutOff)>();
            do
            {
                try
                {
                    using var bomber = await RawPeer.UpgradeAsync(configuration, port, deflate: true);
                    if (shakeHands)
                        await bomber.ShakeHandsAsync(configuration);
                    Interlocked.Increment(ref connections);
                    sent.Add(reconnect ? await bomber.SendBombAsync(stop.Token) : await bomber.SendEndlessCompressedAsync(stop.Token));
                }
                catch (Exception error) when (error is IOException or SocketException or EndOfStreamException or InvalidOperationException)
                {
                    // Closed before it was through the upgrade or the handshake: it comes again.
                }
            }
            while (reconnect && !stop.IsCancellationRequested);
            return sent;
        }).ToArray();

        var (asks, packed, logins) = (new List<double>(), new List<double>(), new List<double>());
        for (var login = 0; !stop.IsCancellationRequested; login++)
        {
            for (var n = 0; n < 20 && !stop.IsCancellationRequested; n++)
            {
                var start = Stopwatch.GetTimestamp();
                await player.SendAsync(ask);
                await player.ExpectAsync(online);
                asks.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!packerGaveUp)
                    packerGaveUp = !await TryAskAsync(packer, padded, online, packed);
                await Task.Delay(50, CancellationToken.None);
            }
            var loginStart = Stopwatch.GetTimestamp();
            using var newcomer = await RawGameSocket.LogInAsync(configuration, port, $"benchmark-newcomer-{login}");
            logins.Add(Stopwatch.GetElapsedTime(loginStart).TotalMilliseconds);
        }
        var (backendCores, ownCores) = ((CpuTime(backend) - backendCpu) / watch.Elapsed, (CpuTime() - ownCpu) / watch.Elapsed);
        var seconds = watch.Elapsed.TotalSeconds;
        var sent = (await Task.WhenAll(bombers)).SelectMany(each => each).ToList();

        var who = $"{count} peers, {(shakeHands ? "handshaken" : "no handshake")}{(reconnect ? ", connecting again when closed" : "")}";
        Console.WriteLine($"Endless compressed messages, {who}, {InflateTime.TotalSeconds:F0} s:");
        Console.WriteLine($"  cores used by the backend: {backendCores:F2}; by this process, the attackers and players: {ownCores:F2}");
        if (reconnect)
        {
            var cut = sent.Where(each => each.CutOff).Select(each => each.Bytes >> 10).DefaultIfEmpty().ToList();
            Console.WriteLine($"  connections: {connections:N0} ({connections / seconds:N0} a second); compressed KiB each wrote before it was cut off: median {cut.Order().ElementAt(cut.Count / 2):N0}, most {cut.Max():N0}");
        }
        else
            Console.WriteLine($"  compressed bytes each peer wrote before it was cut off: {string.Join(", ", sent.Select(each => $"{each.Bytes >> 10:N0} KiB{(each.CutOff ? "" : " (open)")}"))}");
        Console.WriteLine($"  player's requests: {asks.Count}, median {Median(asks):F1} ms, p99 {Percentile(asks, 99):F1} ms");
        Console.WriteLine($"  compressing player's requests: {packed.Count}, median {Median(packed):F1} ms, p99 {Percentile(packed, 99):F1} ms{(packerGaveUp ? "; then one unanswered for 5 s" : "")}");
        Console.WriteLine($"  logins: {logins.Count}, median {Median(logins):F1} ms, worst {logins.DefaultIfEmpty().Max():F1} ms");
    }

    /// <summary>One handshaken peer that sends messages of five bytes as fast as its socket takes them, for 5 s.</summary>
    private static async Task TinyFloodAsync(IConfiguration configuration, int port)
    {
        using var flooder = await RawPeer.UpgradeAsync(configuration, port, deflate: false);
        await flooder.ShakeHandsAsync(configuration);
        var cpu = CpuTime();
        var watch = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var (sent, cutOff) = await flooder.SendTinyAsync(stop.Token);
        var cutOffAfter = watch.Elapsed;

        // Over the whole 5 s, so that a flood ended early counts for what it cost.
        if (TimeSpan.FromSeconds(5) - cutOffAfter is var left && left > TimeSpan.Zero)
            await Task.Delay(left);
        var cores = (CpuTime() - cpu) / watch.Elapsed;
        Console.WriteLine("Tiny messages, one handshaken peer, five bytes each, 5 s:");
        Console.WriteLine($"  written {sent:N0} ({sent / cutOffAfter.TotalSeconds:N0} a second); {(cutOff ? $"cut off after {cutOffAfter.TotalSeconds:F2} s" : "never cut off")}");
        Console.WriteLine($"  cores used (the whole process): {cores:F2}");
    }

    /// <summary>32 handshaken peers each send all of a 16 MiB message but its last 64 KiB, hold it for 10 s and leave.</summary>
    private static async Task UnfinishedAsync(IConfiguration configuration, int port)
    {
        var before = Resident();
        var peers = await Task.WhenAll(Enumerable.Range(0, HalfSenders).Select(async _ =>
        {
            var peer = await RawGameSocket.ShakeHandsAsync(configuration, port);
            // In pieces of 64 KiB, as the client's sends rent a buffer of each piece's length that the process keeps.
            var part = new byte[64 << 10];
            Frame.Build(1000, []).CopyTo(part, 0);
            for (var sent = 0; sent < LargestMessage - (64 << 10); sent += part.Length)
                await peer.SendPartAsync(part.AsMemory(0, Math.Min(part.Length, LargestMessage - (64 << 10) - sent)));
            return peer;
        }));
        var peak = await PeakAsync(TimeSpan.FromSeconds(10));
        var open = peers.Count(peer => peer.IsOpen);
        foreach (var peer in peers)
            peer.Dispose();
        Console.WriteLine($"Unfinished messages, {HalfSenders} handshaken peers x {(LargestMessage >> 20) * 1024 - 64:N0} KiB of 16 MiB, held 10 s:");
        Console.WriteLine($"  resident {before} -> peak {peak} MB; still open: {open}");
        await AftermathAsync(before);
    }

    /// <summary>
    /// 410 peers that each, over and over for 30 s, connect, shake hands, send 768 KiB of a 1 MiB message, hold it for a second
    /// and leave: more than
    /// the server's budget for unfinished messages at any one time, so holders also give way to one another. They write
    /// frames of their own making, so that what this process allocates is the server's.
    /// </summary>
    private static async Task ChurnAsync(IConfiguration configuration, int port)
    {
        var before = Resident();
        using var stop = new CancellationTokenSource(ChurnTime);
        var rounds = 0;
        var (first, more) = (new byte[64 << 10], new byte[64 << 10]);
        Frame.Build(1000, new byte[1 << 20]).AsSpan(0, PacketHeader.HeaderSize).CopyTo(first);
        var (firstFrame, moreFrame) = (RawPeer.Masked(0x02, first), RawPeer.Masked(0x00, more));
        var churning = Enumerable.Range(0, Churners).Select(async _ =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var peer = await RawPeer.UpgradeAsync(configuration, port, deflate: false);
                    await peer.ShakeHandsAsync(configuration);
                    await peer.WriteAsync(firstFrame);
                    for (var sent = first.Length; sent < 768 << 10; sent += more.Length)
                        await peer.WriteAsync(moreFrame);
                    await Task.Delay(TimeSpan.FromSeconds(1), CancellationToken.None);
                    Interlocked.Increment(ref rounds);
                }
                catch (Exception error) when (error is IOException or SocketException or EndOfStreamException)
                {
                }
            }
        }).ToArray();
        var peak = await PeakAsync(ChurnTime);
        await Task.WhenAll(churning);
        Console.WriteLine($"Churning holders, {Churners} peers sending 768 KiB of 1 MiB, holding it 1 s and leaving, {ChurnTime.TotalSeconds:F0} s:");
        Console.WriteLine($"  rounds: {rounds:N0}; resident {before} -> peak {peak} MB");
        await AftermathAsync(before);
    }

    /// <summary>Resident memory every 10 s for a minute, with no collection forced.</summary>
    private static async Task AftermathAsync(long before)
    {
        List<string> samples = [];
        for (var waited = 10; waited <= Aftermath.TotalSeconds; waited += 10)
        {
            await Task.Delay(TimeSpan.FromSeconds(10));
            samples.Add($"{waited}s {Resident()} ({CollectorHolds()})");
        }
        Console.WriteLine($"  resident after they left (MB): {string.Join(", ", samples)}; started at {before}");
        var heap = GC.GetGCMemoryInfo();
        Console.WriteLine($"  then: managed heap {heap.HeapSizeBytes >> 20} MB, committed by the collector {heap.TotalCommittedBytes >> 20} MB, " +
            $"{GC.CollectionCount(2)} full collections so far; live after one more: {LiveHeap.Collected() >> 20} MB, " +
            $"resident {Resident()} MB");
    }

    /// <summary>What the collector had committed after its last collection, and which one that was.</summary>
    private static string CollectorHolds()
    {
        var last = GC.GetGCMemoryInfo();
        return $"committed {last.TotalCommittedBytes >> 20} after #{last.Index}, {last.Generation}{(last.Concurrent ? " background" : "")}";
    }

    private static async Task<long> PeakAsync(TimeSpan watch)
    {
        var (peak, clock, heap) = (0L, Stopwatch.StartNew(), "");
        while (clock.Elapsed < watch)
        {
            if (Resident() is var resident && resident > peak)
            {
                var info = GC.GetGCMemoryInfo();
                var (full, pinned) = (info.GenerationInfo[2], info.GenerationInfo[4]);
                (peak, heap) = (resident,
                    $"managed heap {info.HeapSizeBytes >> 20} MB (oldest generation {full.SizeAfterBytes >> 20} MB, " +
                    $"{full.FragmentationAfterBytes >> 20} MB of it free; pinned {pinned.SizeAfterBytes >> 20} MB)");
            }
            await Task.Delay(250);
        }
        Console.WriteLine($"  at the peak: {heap}");
        return peak;
    }

    /// <summary>False when the answer does not come within 5 s.</summary>
    private static async Task<bool> TryAskAsync(RawGameSocket player, byte[] ask, ushort answer, List<double> times)
    {
        var start = Stopwatch.GetTimestamp();
        await player.SendAsync(ask);
        try
        {
            await player.ExpectAsync(answer, TimeSpan.FromSeconds(5));
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return true;
    }

    private static double Median(List<double> values) => Percentile(values, 50);

    private static double Percentile(List<double> values, int percent) =>
        values.Count == 0 ? double.NaN : values.Order().ElementAt((values.Count - 1) * percent / 100);

    private static TimeSpan CpuTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static TimeSpan CpuTime(Process backend)
    {
        backend.Refresh();
        return backend.TotalProcessorTime;
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 >> 20;
    }

    private static long Resident(Process backend)
    {
        backend.Refresh();
        return backend.WorkingSet64 >> 20;
    }

    /// <summary>A TCP connection past admission and the upgrade that writes frames of its own making.</summary>
    private sealed class RawPeer : IDisposable
    {
        private readonly TcpClient _tcp = new();
        private NetworkStream _stream = null!;

        public static async Task<RawPeer> UpgradeAsync(IConfiguration configuration, int port, bool deflate)
        {
            var peer = new RawPeer();
            await peer._tcp.ConnectAsync("127.0.0.1", port);
            peer._stream = peer._tcp.GetStream();
            var credentials = Convert.ToBase64String(Encoding.UTF8.GetBytes(
                $"{configuration["GameServer:Username"]}:{configuration["GameServer:Password"]}"));
            var request =
                $"GET / HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
                "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n" +
                (deflate ? "Sec-WebSocket-Extensions: permessage-deflate\r\n" : "") +
                $"{configuration["App:BundleId"]}: {configuration["GameServer:ServiceToken"]}\r\nAuthorization: Basic {credentials}\r\n\r\n";
            await peer._stream.WriteAsync(Encoding.ASCII.GetBytes(request));
            var (response, one) = (new StringBuilder(), new byte[1]);
            while (!response.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                await peer._stream.ReadExactlyAsync(one);
                response.Append((char)one[0]);
            }
            if (!response.ToString().StartsWith("HTTP/1.1 101", StringComparison.Ordinal)
                || deflate != response.ToString().Contains("permessage-deflate", StringComparison.Ordinal))
                throw new InvalidOperationException($"The upgrade was not as asked: {response}");
            return peer;
        }

        public async Task ShakeHandsAsync(IConfiguration configuration)
        {
            var handshake = new HandshakePacket { AuthToken = configuration["GameServer:HandshakeToken"]! }.ToFrame();
            await _stream.WriteAsync(Masked(0x82, handshake));
            var header = new byte[2];
            await _stream.ReadExactlyAsync(header);
            var extended = new byte[(header[1] & 0x7F) == 126 ? 2 : 0];
            await _stream.ReadExactlyAsync(extended);
            await _stream.ReadExactlyAsync(new byte[extended.Length == 2 ? extended[0] << 8 | extended[1] : header[1] & 0x7F]);
        }

        /// <summary>The first frame of a compressed binary message, then continuations of it, each 64 KiB of deflated zeros.</summary>
        public async Task<(long Bytes, bool CutOff)> SendEndlessCompressedAsync(CancellationToken stop)
        {
            var zeros = DeflatedZeros(60 << 10);
            var sent = 0L;
            try
            {
                await _stream.WriteAsync(Masked(0x42, zeros), stop);
                for (var continuation = Masked(0x00, zeros); ; sent += zeros.Length)
                    await _stream.WriteAsync(continuation, stop);
            }
            catch (OperationCanceledException)
            {
                return (sent, false);
            }
            catch (IOException)
            {
                return (sent, true);
            }
        }

        /// <summary>
        /// One compressed binary message that inflates to 17 MiB of zeros, in one frame, and then nothing until the server
        /// ends the connection.
        /// </summary>
        public async Task<(long Bytes, bool CutOff)> SendBombAsync(CancellationToken stop)
        {
            var zeros = Bomb.Value;
            try
            {
                await _stream.WriteAsync(zeros, stop);
                var rest = new byte[4096];
                while (await _stream.ReadAsync(rest, stop) > 0)
                {
                }
                return (zeros.Length, true);
            }
            catch (OperationCanceledException)
            {
                return (zeros.Length, false);
            }
            catch (IOException)
            {
                return (zeros.Length, true);
            }
        }

        /// <summary>Masked frames of five bytes, written 64 KiB at a time; true when the server ended the connection.</summary>
        public async Task<(long Sent, bool CutOff)> SendTinyAsync(CancellationToken stop)
        {
            var frame = Masked(0x82, [1, 0, 0, 0, 0]);
            var block = Enumerable.Repeat(frame, (64 << 10) / frame.Length).SelectMany(bytes => bytes).ToArray();
            var sent = 0L;
            try
            {
                for (; ; sent += block.Length / frame.Length)
                    await _stream.WriteAsync(block, stop);
            }
            catch (OperationCanceledException)
            {
                return (sent, false);
            }
            catch (IOException)
            {
                return (sent, true);
            }
        }

        public void Dispose() => _tcp.Dispose();

        public Task WriteAsync(byte[] bytes) => _stream.WriteAsync(bytes).AsTask();

        /// <summary>A frame with the given first byte, masked with zeros so that its payload goes on the wire as it is.</summary>
        public static byte[] Masked(byte first, byte[] payload)
        {
            var header = payload.Length switch
            {
                < 126 => [first, (byte)(0x80 | payload.Length)],
                <= ushort.MaxValue => [first, 0x80 | 126, (byte)(payload.Length >> 8), (byte)payload.Length],
                _ => new byte[] { first, 0x80 | 127, 0, 0, 0, 0, (byte)(payload.Length >> 24), (byte)(payload.Length >> 16), (byte)(payload.Length >> 8), (byte)payload.Length },
            };
            return [.. header, 0, 0, 0, 0, .. payload];
        }

        // One whole message: the first frame and the last.
        private static readonly Lazy<byte[]> Bomb = new(() =>
            Masked(0xC2, [.. Enumerable.Repeat(DeflatedMegabyte(), 17).SelectMany(bytes => bytes)]));

        /// <summary>Blocks of deflated zeros, each ending on a byte boundary, so that they can follow one another without end.</summary>
        private static byte[] DeflatedZeros(int length)
        {
            var one = DeflatedMegabyte();
            return [.. Enumerable.Repeat(one, length / one.Length).SelectMany(bytes => bytes)];
        }

        /// <summary>A megabyte of zeros, deflated, ending on a byte boundary.</summary>
        private static byte[] DeflatedMegabyte()
        {
            var block = new MemoryStream();
            using (var deflate = new DeflateStream(block, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                deflate.Write(new byte[1 << 20]);
                deflate.Flush();
            }
            return block.ToArray()[..(int)FlushedLength(block)];
        }

        // The stream up to the end of the sync flush's empty block, before the final block that closing it wrote.
        private static long FlushedLength(MemoryStream block)
        {
            var bytes = block.ToArray();
            for (var end = bytes.Length - 4; end >= 0; end--)
            {
                if (bytes.AsSpan(end, 4).SequenceEqual(new byte[] { 0, 0, 0xFF, 0xFF }))
                    return end + 4;
            }
            throw new InvalidOperationException("The deflater wrote no sync flush.");
        }
    }
}
