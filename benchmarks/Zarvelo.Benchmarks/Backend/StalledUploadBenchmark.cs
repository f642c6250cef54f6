using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;
using Newtonsoft.Json;
using Zarvelo.Backend;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// Whether uploads that stall keep honest requests out: with room for 300 HTTP connections, 300 voice uploads that declare
/// 2 MiB send some bytes each and then nothing, and each one the server closes is opened again at once, so the crowd
/// renews itself. Every 2 s for 60 s, each on a new connection, an honest player asks the time, saves a profile and files a
/// purchase report.
/// </summary>
internal static class StalledUploadBenchmark
{
    private const int Stalled = 300;
    private const int Rounds = 30;

    private static readonly string[] Kinds = ["time", "profile save", "purchase report"];

    public static async Task RunAsync(int sent)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddInMemoryCollection([new("Backend:MaxHttpConnections", $"{Stalled}")])
            .Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            using var stop = new CancellationTokenSource();
            var opened = 0;
            var crowd = Enumerable.Range(0, Stalled).Select(_ => StallAsync(backend, sent, () => Interlocked.Increment(ref opened), stop.Token)).ToArray();
            await Task.Delay(1000);
            await AskAsync(backend, configuration, sent);
            stop.Cancel();
            await Task.WhenAll(crowd);
            Console.WriteLine($"  the crowd opened {opened} stalled uploads in all");
        }
        folder.Delete(recursive: true);
    }

    /// <summary>One stalled upload after another, each opened as soon as the server has closed the one before.</summary>
    private static async Task StallAsync(LocalBackend backend, int sent, Func<int> count, CancellationToken stop)
    {
        var head = Encoding.ASCII.GetBytes($"POST /gamedata/zarvelo/uploads/voicerecords/voice.php HTTP/1.1\r\n"
            + $"Host: {backend.HttpAddress.Authority}\r\nContent-Type: application/octet-stream\r\nContent-Length: {2 << 20}\r\n\r\n");
        var (body, answer) = (new byte[sent], new byte[4096]);
        while (!stop.IsCancellationRequested)
        {
            using var peer = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await peer.ConnectAsync(IPAddress.Loopback, backend.HttpPort, stop);
                count();
                await peer.SendAsync(head, stop);
                await peer.SendAsync(body, stop);
                while (await peer.ReceiveAsync(answer, stop) > 0)
                {
                }
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException)
            {
                // Closed by the server, or the benchmark is over.
            }
        }
    }

    private static async Task AskAsync(LocalBackend backend, IConfiguration configuration, int sent)
    {
        var (answered, times) = (new int[Kinds.Length], new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            var started = Stopwatch.GetTimestamp();
            for (var kind = 0; kind < Kinds.Length; kind++)
            {
                if (await AskOnceAsync(backend, Request(backend, configuration, kind, round)) is { } time)
                {
                    answered[kind]++;
                    times.Add(time);
                }
            }
            var left = TimeSpan.FromSeconds(2) - Stopwatch.GetElapsedTime(started);
            if (left > TimeSpan.Zero)
                await Task.Delay(left);
            if (round is 14 or 29)
                Console.WriteLine($"  by {2 * round + 2} s: " + string.Join(", ", Kinds.Select((name, i) => $"{answered[i]} of {round + 1} {name}s")));
        }
        times.Sort();
        Console.WriteLine($"{Stalled} stalled uploads of {sent} bytes: "
            + string.Join(", ", Kinds.Select((name, i) => $"{answered[i]} of {Rounds} {name}s")) + " answered in 60 s"
            + (times.Count > 0 ? $", median {times[times.Count / 2]:F1} ms" : ""));
    }

    /// <summary>How long the request took to be answered with success, or nothing if it was refused or not answered in time.</summary>
    private static async Task<double?> AskOnceAsync(LocalBackend backend, HttpRequestMessage request)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(2) / 3 };
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var reply = await http.SendAsync(request);
            return reply.IsSuccessStatusCode ? Stopwatch.GetElapsedTime(started).TotalMilliseconds : null;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            // Turned away, or no answer in time.
            return null;
        }
        finally
        {
            request.Dispose();
        }
    }

    private static HttpRequestMessage Request(LocalBackend backend, IConfiguration configuration, int kind, int round) => kind switch
    {
        0 => new(HttpMethod.Get, new Uri(backend.HttpAddress, "server/severtime.php")),
        1 => Post(backend, "gamedata/zarvelo/profiledata.php", new MultipartFormDataContent
        {
            { new StringContent(configuration["Cloud:Secret"]!), "Secret" },
            { new StringContent(JsonConvert.SerializeObject(new { RequestType = "Update", Email = "honest@b.c", ClientId = "0123456789abcdef0123456789abcdef", Data = new string('p', 2_000) })), "GameData" },
        }),
        _ => Post(backend, "payments/zarvelo/purchase_new.php", new MultipartFormDataContent
        {
            { new StringContent(JsonConvert.SerializeObject(new { Product = new { Info = new { Token = $"honest-{round}" } } })), "Payment" },
            { new StringContent("{}"), "Summary" },
            { new StringContent(configuration["Payments:Hash"]!), "Hash" },
        }),
    };

    private static HttpRequestMessage Post(LocalBackend backend, string path, HttpContent content) =>
        new(HttpMethod.Post, new Uri(backend.HttpAddress, path)) { Content = content };
}
