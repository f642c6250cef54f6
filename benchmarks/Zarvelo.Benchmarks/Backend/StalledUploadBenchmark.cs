using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;
using Zarvelo.Backend;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// Whether uploads that stall keep honest requests out: with room for 300 HTTP connections, 300 voice uploads of 2 MiB send
/// 20 KB each and then nothing. An honest request goes out every 2 s for 60 s, each on a new connection.
/// </summary>
internal static class StalledUploadBenchmark
{
    private const int Stalled = 300;

    public static async Task RunAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddInMemoryCollection([new("Backend:MaxHttpConnections", $"{Stalled}")])
            .Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            var head = Encoding.ASCII.GetBytes($"POST /gamedata/zarvelo/uploads/voicerecords/voice.php HTTP/1.1\r\n"
                + $"Host: {backend.HttpAddress.Authority}\r\nContent-Type: application/octet-stream\r\nContent-Length: {2 << 20}\r\n\r\n");
            var peers = Enumerable.Range(0, Stalled).Select(_ => new Socket(SocketType.Stream, ProtocolType.Tcp)).ToArray();
            try
            {
                await Task.WhenAll(peers.Select(async peer =>
                {
                    await peer.ConnectAsync(IPAddress.Loopback, backend.HttpPort);
                    await peer.SendAsync(head);
                    await peer.SendAsync(new byte[20_000]);
                }));
                await Task.Delay(1000);
                await AskAsync(backend);
            }
            finally
            {
                foreach (var peer in peers)
                    peer.Dispose();
            }
        }
        folder.Delete(recursive: true);
    }

    private static async Task AskAsync(LocalBackend backend)
    {
        var (answered, times) = (0, new List<double>());
        for (var second = 0; second < 60; second += 2)
        {
            using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(2) };
            var started = Stopwatch.GetTimestamp();
            try
            {
                using var reply = await http.GetAsync(new Uri(backend.HttpAddress, "server/severtime.php"));
                if (reply.IsSuccessStatusCode)
                {
                    answered++;
                    times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                // Turned away, or no answer in time.
            }
            var left = TimeSpan.FromSeconds(2) - Stopwatch.GetElapsedTime(started);
            if (left > TimeSpan.Zero)
                await Task.Delay(left);
            if (second is 28 or 58)
                Console.WriteLine($"  by {second + 2} s: {answered} of {second / 2 + 1} honest requests answered");
        }
        times.Sort();
        Console.WriteLine($"{Stalled} stalled uploads: {answered} of 30 honest requests answered in 60 s"
            + (times.Count > 0 ? $", median {times[times.Count / 2]:F1} ms" : ""));
    }
}
