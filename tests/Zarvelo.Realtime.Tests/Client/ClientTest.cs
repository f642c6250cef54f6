/*
 * Gives client tests a common ground: the framework's static clock and log hooks are swapped for a
 * fake clock and an in-memory log, and the client's events are funnelled into inboxes that a test
 * can await. Time moves when a test calls Pass, so timeouts and reconnect delays can be stepped to
 * the millisecond. The hooks are static and outlive a test, so Dispose puts them back.
 */
using System.Net;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

/// <summary>A client on a stopped clock, with a record of what it raised.</summary>
public abstract class ClientTest : IDisposable
{
    private readonly Stack<IDisposable> _owned = [];

    protected ClientTest()
    {
        NetworkTime.TimeProvider = Clock;
        NetworkLogger.OnLogEntry = entry => FrameworkLog.Add(entry.Message);
        NetworkLogger.CustomLogHandler = (_, _) => { };
        Client.OnDisconnected += Reports.Add;
        Client.OnError += Errors.Add;
        Client.OnLogEntry += ClientLog.Add;
        Client.OnLatencyUpdated += Latencies.Add;
    }

    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 21, 9, 0, 0, TimeSpan.Zero));
    protected WsGameClient Client { get; } = new();
    protected Inbox<ClientDisconnectReport> Reports { get; } = new();
    protected Inbox<Exception> Errors { get; } = new();
    protected Inbox<LogEntry> ClientLog { get; } = new();
    protected Inbox<string> FrameworkLog { get; } = new();
    protected Inbox<float> Latencies { get; } = new();

    public void Dispose()
    {
        // The client goes first, while the servers it talks to still exist. The stack then yields
        // the newest resource first, so a relay is disposed before the server behind it.
        Client.Dispose();
        foreach (var owned in _owned) owned.Dispose();
        NetworkTime.TimeProvider = TimeProvider.System;
        NetworkLogger.OnLogEntry = null;
        NetworkLogger.CustomLogHandler = null;
        GC.SuppressFinalize(this);
    }

    protected T Own<T>(T resource) where T : IDisposable
    {
        _owned.Push(resource);
        return resource;
    }

    /// <summary>A server that asks for the service header, a login and a handshake token, as the app's does.</summary>
    protected static ServerOptions GuardedServer() => new()
    {
        Host = "127.0.0.1",
        Port = 0,
        ServiceName = "X-Service",
        ServicePassword = "Open",
        AuthenticationSchemes = AuthenticationSchemes.Basic,
        AuthUsername = "player",
        AuthPassword = "secret",
        AuthTokenValidator = token => token == "ticket",
    };

    /// <summary>Points the client at a <see cref="GuardedServer"/>, or at what relays to one, with its credentials.</summary>
    protected static WsGameClient ForGuarded(WsGameClient client, int port)
    {
        var options = client.Options;
        (options.Port, options.AuthUsername, options.AuthPassword, options.AuthToken) = (port, "player", "secret", "ticket");
        // Header name and value must match the ServiceName and ServicePassword of GuardedServer,
        // just as "ticket" is the token its validator accepts.
        client.SetUserHeader("X-Service", "Open");
        return client;
    }

    protected void Pass(int milliseconds) => Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));

    protected static async Task Until(Func<bool> condition)
    {
        // Read once, so that all polls share one token; when it is cancelled, Task.Delay throws
        // and the test fails instead of hanging.
        var patience = RawPeer.Patience;
        while (!condition()) await Task.Delay(1, patience);
    }

    protected async Task ExpectNewAttempt()
    {
        // The clock must not move before the delay is announced. After that, 2999 ms leave the
        // client disconnected and one more completes the 3000.
        await FrameworkLog.Next(line => line == "Reconnecting in 3000ms...");
        Pass(2999);
        Assert.Equal(ClientConnectionState.Disconnected, Client.State);
        Pass(1);
        // The fake clock runs due timers inside Advance, so the attempt is looked for at once,
        // without a wait.
        Assert.Contains(FrameworkLog.Drain(), IsAttempt);
    }

    /// <summary>Returns the client's lines since the last look.</summary>
    protected async Task<List<string>> ExpectNoNewAttempt()
    {
        // Taken out before the clock moves, so that the line of an earlier, legitimate attempt is
        // not mistaken for a new one.
        var earlier = FrameworkLog.Drain();

        // A reconnect is scheduled just after the report is raised, so give it the chance.
        await Task.Delay(50);
        Pass(3000);
        var later = FrameworkLog.Drain();
        Assert.DoesNotContain(later, IsAttempt);
        Assert.Equal(ClientConnectionState.Disconnected, Client.State);
        return [.. earlier, .. later];
    }

    protected static bool IsPromise(string line) => line.StartsWith("Reconnecting in ", StringComparison.Ordinal);

    private static bool IsAttempt(string line) => line.StartsWith("Connecting to WebSocket server at ", StringComparison.Ordinal);
}
