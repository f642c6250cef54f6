using System.Diagnostics;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Serialization;
using Microsoft.Extensions.Configuration;
using Zarvelo.Backend;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Benchmarks.Backend;

/// <summary>
/// Chunked sends through the framework's client, paced by the limits its options name and, for comparison, all at once:
/// the largest group a logged-in player may send to the backend, with the app's own options, and the chunked upload
/// screen's 512 KB to a framework server on its default limits.
/// </summary>
internal static class PacedTransferBenchmark
{
    private const int LargestGroup = 16 * 1024 * 1024;
    private const int ChunkData = 16 * 1024;
    private const int ScreenUpload = 512 * 1024;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(180);

    public static async Task RunAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        NetworkLogger.CustomLogHandler = (_, _) => { };
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddInMemoryCollection([new("Backend:ComputerPlayers", "false")])
            .Build();
        AppSettings.Use(configuration);
        var folder = Directory.CreateTempSubdirectory("zarvelo-benchmark-");

        await using (var backend = await LocalBackend.StartAsync(configuration, folder.FullName, port: 0, TimeProvider.System))
        {
            foreach (var paced in new[] { true, false })
            {
                var options = GameServerOptions.Current.ClientFor(LocalBackend.Host, backend.Port, "/", $"benchmark-{paced}");
                var outcome = await SendAsync(options, paced, LoginAsync, new PlayersOnlinePacket().Opcode, LargestGroup, WhenAnswered);
                Console.WriteLine($"16 MiB to the backend, {Pace(paced)}: {outcome}");
            }
        }
        folder.Delete(recursive: true);

        using var server = new WsGameServer(new ServerOptions
        {
            Host = "127.0.0.1",
            Port = 0,
            ServiceName = "X-Service",
            ServicePassword = "benchmark",
            MaxPacketSize = 10 << 20,
        });
        var uploaded = new TaskCompletionSource();
        server.OnChunkReassembled += (_, _, _, _) => uploaded.TrySetResult();
        server.Start();
        foreach (var paced in new[] { true, false })
        {
            uploaded = new TaskCompletionSource();
            var options = new ClientOptions { Port = server.Port, Headers = { ["X-Service"] = "benchmark" } };
            var outcome = await SendAsync(options, paced, _ => Task.CompletedTask, 5000, ScreenUpload, _ => uploaded.Task);
            Console.WriteLine($"512 KB to a server on the default limits, {Pace(paced)}: {outcome}");
        }
    }

    private static string Pace(bool paced) => paced ? "paced" : "all at once";

    /// <summary>Connects, sends one group and waits for its effect or the end of the connection.</summary>
    private static async Task<string> SendAsync(
        ClientOptions options, bool paced, Func<WsGameClient, Task> prepare, ushort target, int length,
        Func<WsGameClient, Task> arrived)
    {
        options.AutoReconnect = false;
        if (!paced)
            (options.ServerMaxBytesPerSecond, options.ServerMaxPacketsPerSecond) = (0, 0);
        using var client = new WsGameClient(options);
        var closed = new TaskCompletionSource();
        client.OnDisconnected += _ => closed.TrySetResult();
        if (!await client.ConnectAsync())
            return "could not connect";
        while (client.State != ClientConnectionState.Ready)
            await Task.Delay(10);
        await prepare(client);

        var payload = new byte[length];
        new PlayersOnlinePacket().ToPayload().CopyTo(payload, 0);
        var effect = arrived(client);
        var watch = Stopwatch.StartNew();
        client.SendChunked(target, payload, ChunkData);
        var first = await Task.WhenAny(effect, closed.Task, Task.Delay(Patience));
        return first == effect ? $"arrived whole after {watch.Elapsed.TotalSeconds:F1} s"
            : first == closed.Task ? $"cut off after {watch.Elapsed.TotalSeconds:F1} s"
            : $"nothing after {Patience.TotalSeconds:F0} s";
    }

    private static async Task LoginAsync(WsGameClient client)
    {
        var profile = new TaskCompletionSource();
        client.RegisterHandler<PlayerFullPacket>(_ => profile.TrySetResult());
        client.SendPacket(new PlayerLoginPacket { DeviceId = client.Options.DeviceModel });
        await profile.Task.WaitAsync(Patience);
    }

    private static Task WhenAnswered(WsGameClient client)
    {
        var answered = new TaskCompletionSource();
        client.RegisterHandler<PlayersOnlinePacket>(_ => answered.TrySetResult());
        return answered.Task;
    }
}
