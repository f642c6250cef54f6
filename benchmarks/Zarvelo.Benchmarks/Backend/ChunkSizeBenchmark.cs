using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// What 300 chunked uploads whose chunk size is past what the reader counts write to a lone backend's output, without
/// <c>--verbose</c>: a hundred each of three sizes, one after another, to the voice route.
/// </summary>
internal static class ChunkSizeBenchmark
{
    private const int Requests = 300;
    private static readonly string[] Sizes = ["FFFFFFFF", "100000000", "FFFFFFFFFFFFFFFFF"];

    public static async Task RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        var port = LoopbackPorts.FreePair();
        using var backend = IdleConnectionBenchmark.StartBackend(port, folder.FullName, fileLimit: null);
        var (output, errors) = (backend.StandardOutput.ReadToEndAsync(), backend.StandardError.ReadToEndAsync());

        var statuses = new Dictionary<string, int>();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Requests; i++)
        {
            var status = await SendAsync(port + 1, Sizes[i % Sizes.Length]);
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
        }
        var elapsed = watch.Elapsed;

        // Let what the last ones wrote reach the pipe before the backend goes.
        await Task.Delay(1000);
        backend.Kill();
        await backend.WaitForExitAsync();
        var written = await output + await errors;
        Console.WriteLine($"{Requests} uploads in {elapsed.TotalSeconds:F2} s, answered {string.Join(", ", statuses.Select(pair => $"{pair.Key} x{pair.Value}"))}");
        Console.WriteLine($"Written to the output: {written.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length} lines, {Encoding.UTF8.GetByteCount(written):N0} bytes");
        folder.Delete(recursive: true);
    }

    private static async Task<string> SendAsync(int port, string size)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(
            $"POST /gamedata/zarvelo/uploads/voicerecords/voice.php HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n"
            + $"Content-Type: application/octet-stream\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nvoice\r\n{size}\r\nabcd"));
        var answer = new byte[64];
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var read = await socket.ReceiveAsync(answer, patience.Token);
        return Encoding.ASCII.GetString(answer, 0, read).Split(' ') is [_, var status, ..] ? status : "none";
    }
}
