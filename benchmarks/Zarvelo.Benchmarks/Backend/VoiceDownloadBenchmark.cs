using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// What downloads that are never read cost the backend: one 2 MiB recording, asked for at once by as many connections as
/// given (2,000 unless told), each of which sends the request and reads nothing of the answer. A first 50 warm it up.
/// Before them, what the same limit costs a reader that keeps up: 30 downloads of the recording, one after another.
/// </summary>
internal static class VoiceDownloadBenchmark
{
    private const int RecordingBytes = 2 << 20;

    public static async Task RunAsync(int downloads)
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            var url = await UploadAsync(backend);
            await ReadWholeAsync(url, 30);
            await StallAsync(backend, url, 50);
            await StallAsync(backend, url, downloads);
        }
        folder.Delete(recursive: true);
    }

    private static async Task StallAsync(LocalBackend backend, Uri url, int count)
    {
        var before = Settled();
        var request = Encoding.ASCII.GetBytes($"GET {url.PathAndQuery} HTTP/1.1\r\nHost: {url.Authority}\r\n\r\n");
        var peers = Enumerable.Range(0, count).Select(_ => new Socket(SocketType.Stream, ProtocolType.Tcp)).ToArray();
        try
        {
            await Task.WhenAll(peers.Select(async peer =>
            {
                await peer.ConnectAsync(IPAddress.Loopback, backend.HttpPort);
                await peer.SendAsync(request);
            }));
            var held = Settled();
            Console.WriteLine($"{count} downloads that read nothing: resident {before} -> {held} MB (+{held - before} MB)");
        }
        finally
        {
            foreach (var peer in peers)
                peer.Dispose();
        }
        var after = Settled();
        Console.WriteLine($"  after they closed: {after} MB");
    }

    private static async Task ReadWholeAsync(Uri url, int count)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        await http.GetByteArrayAsync(url);
        var times = new List<double>();
        for (var i = 0; i < count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            await http.GetByteArrayAsync(url);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"one download read whole, {count} in turn: median {times[count / 2]:F1} ms, worst {times[^1]:F1} ms");
    }

    private static async Task<Uri> UploadAsync(LocalBackend backend)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var recording = new byte[RecordingBytes];
        Random.Shared.NextBytes(recording);
        using var reply = await http.PostAsync(
            new Uri(backend.HttpAddress, "gamedata/zarvelo/uploads/voicerecords/voice.php"), new ByteArrayContent(recording));
        var stored = JObject.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync());
        return new Uri((string)stored["data"]!["url"]!);
    }

    /// <summary>The resident memory once it has stopped moving for two seconds, or after twenty.</summary>
    internal static long Settled()
    {
        var (last, steady) = (Resident(), 0);
        for (var second = 0; second < 20 && steady < 2; second++)
        {
            Thread.Sleep(1000);
            var now = Resident();
            steady = Math.Abs(now - last) <= 1 ? steady + 1 : 0;
            last = now;
        }
        return last;
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 >> 20;
    }
}
