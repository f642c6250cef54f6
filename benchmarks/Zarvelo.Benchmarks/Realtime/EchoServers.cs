using System.Net;
using System.Net.WebSockets;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Logging;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>The game server as an echo, the least that Kestrel needs to be one, and a client for either.</summary>
internal static class EchoServers
{
    private const ushort EchoOpcode = 1000;

    private static readonly byte[] Message = Frame.Build(EchoOpcode, new byte[64]);

    /// <summary>The rate limiter stays on, with a budget nobody reaches, so that its cost is measured.</summary>
    public static WsGameServer StartGameServer()
    {
        NetworkLogger.MinimumLevel = LogLevel.Warning;
        var server = new WsGameServer(new()
        {
            Host = "127.0.0.1",
            Port = 0,
            ServiceName = "X-Service",
            ServicePassword = "benchmark",
            MaxPacketsPerSecond = int.MaxValue,
            MaxBytesPerSecond = int.MaxValue,
            HeartbeatTimeoutMs = int.MaxValue,
        });
        server.RegisterHandler(EchoOpcode, (IConnection from, ReadOnlyMemory<byte> payload) => from.Send(EchoOpcode, payload));
        server.Start();
        return server;
    }

    public static async Task<WebApplication> StartBareKestrelAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        var host = builder.Build();
        host.UseWebSockets();
        host.Run(async context =>
        {
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[4096].AsMemory();
            while (await socket.ReceiveAsync(buffer, default) is { MessageType: WebSocketMessageType.Binary } part)
                await socket.SendAsync(buffer[..part.Count], part.MessageType, part.EndOfMessage, default);
        });
        await host.StartAsync();
        return host;
    }

    public static async Task<ClientWebSocket[]> ConnectAsync(int port, int count)
    {
        var clients = new ClientWebSocket[count];
        await Parallel.ForAsync(0, count, async (index, cancellation) =>
        {
            var client = clients[index] = new ClientWebSocket { Options = { Proxy = null } };
            client.Options.SetRequestHeader("X-Service", "benchmark");
            await client.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/ws"), cancellation);
        });
        return clients;
    }

    /// <summary>Sends a burst of messages and waits for all their echoes, skipping heartbeats.</summary>
    public static async ValueTask EchoAsync(ClientWebSocket client, Memory<byte> buffer, int burst = 1)
    {
        for (var sent = 0; sent < burst; sent++)
            await client.SendAsync(Message.AsMemory(), WebSocketMessageType.Binary, true, default);
        while (burst > 0)
        {
            if ((await client.ReceiveAsync(buffer, default)).Count == Message.Length)
                burst--;
        }
    }
}
