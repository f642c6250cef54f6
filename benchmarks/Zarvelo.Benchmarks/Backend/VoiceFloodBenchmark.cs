using System.Diagnostics;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Logging;
using GameFramework.Sessions;
using Microsoft.Extensions.Configuration;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// Whether a player's recording outlives a flood of uploads: a player at a table sends a voice message through the chat, and
/// another client then uploads 136 recordings of 2 MiB, more than the whole store holds, one after another. Then the
/// player's is asked for.
/// </summary>
internal static class VoiceFloodBenchmark
{
    private const string Records = "gamedata/zarvelo/uploads/voicerecords";

    public static async Task RunAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");
        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
            using var player = await SeatAsync(configuration, backend.Port);
            var (honest, name) = (await UploadAsync(http, backend, 30_000))!.Value;
            player.SendPacket(new ChatPacket { VoiceUrl = name, VoiceTimeSeconds = 3 });
            await Task.Delay(500);

            var (started, kept) = (Stopwatch.GetTimestamp(), 0);
            for (var upload = 0; upload < 136; upload++)
                kept += await UploadAsync(http, backend, 2 << 20) is not null ? 1 : 0;
            var flood = Stopwatch.GetElapsedTime(started);

            using var reply = await http.GetAsync(honest);
            Console.WriteLine($"136 uploads of 2 MiB in {flood.TotalSeconds:F2} s, {kept} of them kept; "
                + $"the player's recording then answers {(int)reply.StatusCode}");
        }
        folder.Delete(recursive: true);
    }

    private static async Task<WsGameClient> SeatAsync(IConfiguration configuration, int port)
    {
        var client = new WsGameClient(new ClientOptions
        {
            Port = port,
            ServicePath = "/",
            AutoReconnect = false,
            Headers = { [configuration["App:BundleId"]!] = configuration["GameServer:ServiceToken"]! },
            AuthUsername = configuration["GameServer:Username"],
            AuthPassword = configuration["GameServer:Password"],
            AuthToken = configuration["GameServer:HandshakeToken"]!,
        });
        var (profile, board) = (new TaskCompletionSource(), new TaskCompletionSource());
        client.RegisterHandler<PlayerFullPacket>(_ => profile.TrySetResult());
        client.RegisterHandler<BoardPacket>(_ => board.TrySetResult());
        await client.ConnectAsync();
        client.SendPacket(new PlayerLoginPacket { DeviceId = "honest" });
        await profile.Task;
        client.SendPacket(new SessionPacket { SceneType = SceneMode.Games, GameType = GameType.TicTacToe });
        await board.Task.WaitAsync(TimeSpan.FromSeconds(30));
        return client;
    }

    /// <summary>The stored recording, or nothing when the upload was refused as past a bound.</summary>
    private static async Task<(string Url, string Name)?> UploadAsync(HttpClient http, LocalBackend backend, int length)
    {
        var recording = new byte[length];
        Random.Shared.NextBytes(recording);
        using var reply = await http.PostAsync(new Uri(backend.HttpAddress, $"{Records}/voice.php"), new ByteArrayContent(recording));
        if (reply.StatusCode == System.Net.HttpStatusCode.TooManyRequests)
            return null;
        var stored = JObject.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync())["data"]!;
        return ((string)stored["url"]!, (string)stored["small_url"]!);
    }
}
