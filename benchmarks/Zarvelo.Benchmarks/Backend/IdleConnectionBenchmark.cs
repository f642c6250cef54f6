using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading.Channels;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// A lone backend in a process of its own, under the file limit given (the machine's unless told), and 20,000 connections
/// to each of its ports that never send a byte, opened 1,000 at a time; whichever the backend closes are closed here too.
/// Meanwhile a logged-in player asks how many are online and an honest client asks for the time, each every 50 ms.
/// </summary>
internal static class IdleConnectionBenchmark
{
    private const int PerPort = 20_000, Wave = 1_000;
    private static readonly TimeSpan AskEvery = TimeSpan.FromMilliseconds(50), Patience = TimeSpan.FromSeconds(5);

    public static async Task RunAsync(int? fileLimit)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var port = LoopbackPorts.FreePair();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        using var backend = StartBackend(port, folder.FullName, fileLimit);
        try
        {
            using var player = await RawGameSocket.ShakeHandsAsync(configuration, port);
            await player.SendAsync(new PlayerLoginPacket { DeviceId = "benchmark-steady" }.ToFrame());
            await player.ExpectAsync(new PlayerFullPacket().Opcode);
            using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = Patience };
            await AskTheTimeAsync(http, port);
            var before = Descriptors(backend);
            Console.WriteLine($"Backend under a file limit of {fileLimit?.ToString() ?? "the machine's"}: {before} descriptors open");

            using var stop = new CancellationTokenSource();
            var asking = AskAsync(player, http, port, stop.Token);
            var peers = new List<Socket>();
            var peak = before;
            try
            {
                foreach (var target in new[] { port, port + 1 })
                {
                    var (opened, closedByBackend) = (0, 0);
                    for (; opened < PerPort && !backend.HasExited; opened += Wave)
                    {
                        closedByBackend += await OpenWaveAsync(peers, target);
                        peak = Math.Max(peak, Descriptors(backend));
                    }
                    Console.WriteLine(
                        $"  port {(target == port ? "game" : "HTTP")}: {opened} opened, {closedByBackend} closed by the backend, " +
                        $"{peers.Count} held open in all, backend {(backend.HasExited ? "DEAD" : "alive")}");
                }
            }
            finally
            {
                await stop.CancelAsync();
                peers.ForEach(peer => peer.Dispose());
            }
            var (rounds, times, failures) = await asking;
            Console.WriteLine($"  during the attack: player {Summary(rounds)}; time service {Summary(times)}; {failures} unanswered");
            Console.WriteLine($"  descriptors: peak {peak}, 5 s after the attack {await SettledDescriptorsAsync(backend)}");
            Console.WriteLine($"  backend {(backend.HasExited ? $"DEAD, said: {backend.StandardError.ReadToEnd().Trim()}" : "alive")}");
        }
        finally
        {
            if (!backend.HasExited)
                backend.Kill();
            await backend.WaitForExitAsync();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The backend alone in a process of its own, once it listens: the one built beside the benchmarks, or the one in the
    /// folder that <c>ZARVELO_BACKEND_BUILD</c> names, so that another build of it can be measured the same way.
    /// </summary>
    internal static Process StartBackend(int port, string folder, int? fileLimit, params string[] options) =>
        StartBackend(BackendProgram, port, folder, fileLimit, options);

    /// <summary>The Zarvelo.Desktop.dll that a benchmark starts unless told otherwise.</summary>
    internal static string BackendProgram => Path.Combine(
        Environment.GetEnvironmentVariable("ZARVELO_BACKEND_BUILD") is { Length: > 0 } other ? other : AppContext.BaseDirectory,
        "Zarvelo.Desktop.dll");

    /// <summary>The backend of the build <paramref name="program"/> (its Zarvelo.Desktop.dll) alone in a process of its own.</summary>
    internal static Process StartBackend(string program, int port, string folder, int? fileLimit, params string[] options)
    {
        string[] backend = [program, "--backend-only", "--port", $"{port}", "--data", folder, .. options];
        var limit = fileLimit is { } files ? $"ulimit -n {files} && " : "";
        var start = new ProcessStartInfo("sh", ["-c", $"{limit}exec dotnet \"$@\"", "sh", .. backend]) { RedirectStandardOutput = true, RedirectStandardError = true };
        var process = Process.Start(start)!;
        process.StandardOutput.ReadLine();
        return process;
    }

    /// <summary>Opens one wave, then closes every connection that the backend has closed. Returns how many those were.</summary>
    private static async Task<int> OpenWaveAsync(List<Socket> peers, int port)
    {
        var wave = Enumerable.Range(0, Wave).Select(_ => new Socket(SocketType.Stream, ProtocolType.Tcp)).ToArray();
        peers.AddRange(wave);
        using var patience = new CancellationTokenSource(Patience * 4);
        try
        {
            await Task.WhenAll(wave.Select(peer => peer.ConnectAsync(IPAddress.Loopback, port, patience.Token).AsTask()));
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
        }
        await Task.Delay(100);
        return peers.RemoveAll(peer => HasEnded(peer) && Close(peer));
    }

    private static async Task<(List<double> Rounds, List<double> Times, int Failures)> AskAsync(
        RawGameSocket player, HttpClient http, int port, CancellationToken stop)
    {
        var (rounds, times, failures) = (new List<double>(), new List<double>(), 0);
        var online = new PlayersOnlinePacket();
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var start = Stopwatch.GetTimestamp();
                await player.SendAsync(online.ToFrame());
                await player.ExpectAsync(online.Opcode, Patience);
                rounds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                times.Add(await AskTheTimeAsync(http, port));
            }
            catch (Exception error) when (error is HttpRequestException or OperationCanceledException or ChannelClosedException or WebSocketException)
            {
                failures++;
            }
            await Task.Delay(AskEvery, CancellationToken.None);
        }
        return (rounds, times, failures);
    }

    private static async Task<double> AskTheTimeAsync(HttpClient http, int port)
    {
        var start = Stopwatch.GetTimestamp();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port + 1}/server/severtime.php");
        request.Headers.ConnectionClose = true;
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string Summary(List<double> milliseconds)
    {
        if (milliseconds.Count == 0)
            return "none answered";
        milliseconds.Sort();
        return $"{milliseconds.Count} answered, median {milliseconds[milliseconds.Count / 2]:F1} ms, " +
               $"p99 {milliseconds[(milliseconds.Count - 1) * 99 / 100]:F1} ms, worst {milliseconds[^1]:F1} ms";
    }

    private static async Task<string> SettledDescriptorsAsync(Process backend)
    {
        await Task.Delay(TimeSpan.FromSeconds(5));
        return backend.HasExited ? "none (the process is gone)" : $"{Descriptors(backend)}";
    }

    private static int Descriptors(Process backend) =>
        backend.HasExited ? 0 : Directory.GetFileSystemEntries($"/proc/{backend.Id}/fd").Length;

    private static bool Close(Socket peer)
    {
        peer.Dispose();
        return true;
    }

    private static bool HasEnded(Socket peer)
    {
        try
        {
            return !peer.Connected || (peer.Poll(0, SelectMode.SelectRead) && peer.Available == 0);
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
