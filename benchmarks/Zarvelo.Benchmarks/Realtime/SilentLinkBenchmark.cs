using System.Diagnostics;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using GameFramework.Network;
using Zarvelo.Testing;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>
/// A link that goes silent, on the real clock: a client of the framework's server, through a relay that at some moment
/// swallows every byte while both sockets stay open, as a phone's link does that walks out of its network. How long until
/// the client ends the link, until the server does, and, once bytes pass again after an outage of 20 s, until the client is
/// back on a new connection, acknowledged. The client reconnects as the app's does, at once and again.
/// </summary>
internal static class SilentLinkBenchmark
{
    private const string Service = "X-Service";
    private const string Token = "Open";

    private static readonly TimeSpan Outage = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(45);

    public static async Task RunAsync(int rounds)
    {
        NetworkLogger.CustomLogHandler = (_, _) => { };
        using var server = new WsGameServer(new ServerOptions { Host = "127.0.0.1", Port = 0, ServiceName = Service, ServicePassword = Token });
        var serverEnded = 0L;
        server.OnClientDisconnected += (_, _) => Interlocked.Exchange(ref serverEnded, Stopwatch.GetTimestamp());
        server.Start();

        Console.WriteLine("round | client ends the link | server ends it | a new connection acknowledged after bytes pass again");
        for (var round = 1; round <= rounds; round++)
        {
            using var proxy = new DroppingProxy(server.Port);
            using var client = new WsGameClient(Options(proxy.Port));
            var clientEnded = 0L;
            client.OnDisconnected += _ => Interlocked.CompareExchange(ref clientEnded, Stopwatch.GetTimestamp(), 0);
            client.Connect();
            await Until(() => client.State == ClientConnectionState.Ready, Stopwatch.GetTimestamp());
            await Task.Delay(TimeSpan.FromSeconds(2));
            var first = client.ConnectionId;

            Interlocked.Exchange(ref serverEnded, 0);
            var dropped = Stopwatch.GetTimestamp();
            proxy.Drop();
            await Until(() => Interlocked.Read(ref clientEnded) != 0 && Interlocked.Read(ref serverEnded) != 0, dropped);
            var rest = Outage - Stopwatch.GetElapsedTime(dropped);
            if (rest > TimeSpan.Zero)
                await Task.Delay(rest);

            var passed = Stopwatch.GetTimestamp();
            proxy.Pass();
            var back = await Until(() => client.State == ClientConnectionState.Ready && client.ConnectionId != first, passed);
            Console.WriteLine($"{round,5} | {Since(dropped, clientEnded)} | {Since(dropped, serverEnded)} | {Seconds(back)}");
        }
    }

    /// <summary>As the app makes them, but for the address.</summary>
    private static ClientOptions Options(int port)
    {
        var options = new ClientOptions { Port = port, ReconnectIntervalMs = 1, WaitTime = TimeSpan.FromSeconds(3) };
        options.Headers[Service] = Token;
        (options.KeepAliveInterval, options.KeepAliveTimeout) = (NetworkManager.LinkPatience / 2, NetworkManager.LinkPatience);
        options.ConnectTimeout = NetworkManager.LinkPatience;
        return options;
    }

    /// <summary>The time since <paramref name="start"/> when it held, or null when it did not within the patience.</summary>
    private static async Task<TimeSpan?> Until(Func<bool> condition, long start)
    {
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience)
                return null;
            await Task.Delay(10);
        }
        return Stopwatch.GetElapsedTime(start);
    }

    private static string Since(long start, long end) => Seconds(end == 0 ? null : Stopwatch.GetElapsedTime(start, end));

    private static string Seconds(TimeSpan? taken) =>
        taken is { } time ? $"{time.TotalSeconds:F1} s" : $"not within {Patience.TotalSeconds:F0} s";
}
