using System.Net;
using System.Net.Sockets;
using System.Text;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Configuration;
using Newtonsoft.Json;
using Zarvelo.Backend;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// What bodies sent to their last byte and then held cost the backend: 100 at once of each kind, a 2 MiB recording, a form
/// with one 4 MiB field, and an 8 MiB log. Resident memory once it has settled, and the bytes in files not yet kept, in the
/// backend's folder and in the system's temporary folder.
/// </summary>
internal static class HeldBodyBenchmark
{
    private const int Held = 100;

    public static async Task RunAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            await HoldAsync(backend, folder.FullName, "recording", "gamedata/zarvelo/uploads/voicerecords/voice.php",
                "application/octet-stream", new byte[2 << 20]);
            var field = new MultipartFormDataContent
            {
                { new StringContent(configuration["Cloud:Secret"]!), "Secret" },
                { new StringContent(JsonConvert.SerializeObject(new { RequestType = "Update", Email = "a@b.c", ClientId = "c", Data = new string('p', 4 << 20) })), "GameData" },
            };
            await HoldAsync(backend, folder.FullName, "form field", "gamedata/zarvelo/profiledata.php", $"{field.Headers.ContentType}", await field.ReadAsByteArrayAsync());
            var log = new MultipartFormDataContent
            {
                { new StringContent("phone"), "device_id" },
                { new StringContent(DateTime.UtcNow.ToString("yyyy-MM-dd")), "date" },
                { new ByteArrayContent(new byte[(8 << 20) - (64 << 10)]), "log_file", "All_Logs.log" },
            };
            await HoldAsync(backend, folder.FullName, "log", "api/upload_logs.php", $"{log.Headers.ContentType}", await log.ReadAsByteArrayAsync());
        }
        folder.Delete(recursive: true);
    }

    private static async Task HoldAsync(LocalBackend backend, string folder, string kind, string path, string type, byte[] body)
    {
        var (before, filesBefore) = (VoiceDownloadBenchmark.Settled(), FileBytes(folder));
        var head = Encoding.ASCII.GetBytes($"POST /{path} HTTP/1.1\r\nHost: {backend.HttpAddress.Authority}\r\n"
            + $"Content-Type: {type}\r\nContent-Length: {body.Length}\r\n\r\n");
        var peers = Enumerable.Range(0, Held).Select(_ => new Socket(SocketType.Stream, ProtocolType.Tcp)).ToArray();
        try
        {
            await Task.WhenAll(peers.Select(async peer =>
            {
                await peer.ConnectAsync(IPAddress.Loopback, backend.HttpPort);
                await peer.SendAsync(head);
                try
                {
                    await peer.SendAsync(body.AsMemory(0, body.Length - 1));
                }
                catch (SocketException)
                {
                    // Refused and closed before the body was all sent.
                }
            }));
            var (held, files) = (VoiceDownloadBenchmark.Settled(), FileBytes(folder) - filesBefore);
            // Still held: neither answered nor closed.
            var open = peers.Count(peer => !peer.Poll(0, SelectMode.SelectRead));
            Console.WriteLine($"{Held} held {kind}s of {body.Length >> 10} KiB: resident {before} -> {held} MB "
                + $"({(held - before) * 1024.0 / Held:F0} KiB each), {files >> 20} MiB in files not yet kept, {open} still held");
        }
        finally
        {
            foreach (var peer in peers)
                peer.Dispose();
        }
    }

    private static long FileBytes(string folder) =>
        new DirectoryInfo(folder).EnumerateFiles("*.part", SearchOption.AllDirectories).Sum(file => file.Length)
        + new DirectoryInfo(Path.GetTempPath()).EnumerateFiles("ASPNETCORE_*").Sum(file => file.Length);
}
