/*
 * Gives each server test a WsGameServer, started when the Server property is first read, and
 * client sockets that connect to it. Knock and Join open peers through that property, and the
 * server's events fill the packet queue, the error queue and a channel of disconnect reports for
 * tests to assert on. The clock and log hooks are static, so the constructor sets them and Dispose
 * resets them.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>A real server on a free loopback port and a stopped clock, with a record of what it raised.</summary>
public abstract class ServerTest : IDisposable
{
    /// <summary>
    /// A report is gone once read, so a test has to expect disconnects in the order the server
    /// raises them.
    /// </summary>
    private readonly Channel<ClientDisconnectReport> _reports = Channel.CreateUnbounded<ClientDisconnectReport>();
    private readonly ConcurrentBag<RawPeer> _peers = [];
    private WsGameServer? _server;

    protected ServerTest()
    {
        NetworkTime.TimeProvider = Clock;
        NetworkLogger.OnLogEntry = entry => Log.Enqueue(entry.Message);
        NetworkLogger.CustomLogHandler = (_, _) => { };
    }

    protected FakeTimeProvider Clock { get; } = new();

    protected ServerOptions Options { get; } =
        new() { Host = "127.0.0.1", Port = 0, ServiceName = "X-Service", ServicePassword = "Open" };

    protected ConcurrentQueue<string> Log { get; } = [];
    protected ConcurrentQueue<Exception> Errors { get; } = [];
    protected ConcurrentQueue<(ulong Id, ushort Opcode, byte[] Payload)> Packets { get; } = [];

    /// <summary>Started on first use, so a test can fill <see cref="Options"/> before.</summary>
    protected WsGameServer Server => _server ??= StartServer();

    public void Dispose()
    {
        // Uses the field, not the property, so that a test which never touched the server does not
        // start one here.
        _server?.Dispose();
        foreach (var peer in _peers)
            peer.Dispose();
        NetworkTime.TimeProvider = TimeProvider.System;
        NetworkLogger.OnLogEntry = null;
        NetworkLogger.CustomLogHandler = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Opens a socket that the server may yet refuse.</summary>
    protected async Task<RawPeer> Knock(Action<ClientWebSocketOptions>? configure = null, string path = "/ws")
    {
        var peer = new RawPeer();
        // Recorded before connecting, so that Dispose also reaches a peer whose connection is
        // refused.
        _peers.Add(peer);
        peer.Socket.Options.Proxy = null;
        peer.Socket.Options.SetRequestHeader("x-service", "Open");
        configure?.Invoke(peer.Socket.Options);
        var scheme = Options.EnableSsl ? "wss" : "ws";
        await peer.Socket.ConnectAsync(new Uri($"{scheme}://127.0.0.1:{Server.Port}{path}"), RawPeer.Patience);
        return peer;
    }

    /// <summary>An admitted peer. Ids count up from 1.</summary>
    protected async Task<RawPeer> Join(Action<ClientWebSocketOptions>? configure = null, string path = "/ws")
    {
        var peer = await Knock(configure, path);
        await peer.Settle();
        return peer;
    }

    /// <summary>
    /// Takes the next report, whoever it is about, so an earlier disconnect left unread fails the
    /// check. The server must no longer find the id by then.
    /// </summary>
    protected async Task<ClientDisconnectReport> ExpectEnd(ulong id, DisconnectReason reason, string details)
    {
        var report = await _reports.Reader.ReadAsync(RawPeer.Patience);
        Assert.Equal((id, reason, details), (report.ConnectionId, report.Reason, report.Details));
        Assert.Null(Server.GetConnection(id));
        return report;
    }

    /// <summary>The next connection to end, whichever it is.</summary>
    protected async Task<ClientDisconnectReport> NextEnd() => await _reports.Reader.ReadAsync(RawPeer.Patience);

    protected void Pass(int milliseconds) => Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));

    /// <summary>
    /// Seeded by the length, so two calls with the same length give equal bytes.
    /// </summary>
    protected static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    private WsGameServer StartServer()
    {
        // Handlers are attached before Start, so that no early event is missed.
        var server = new WsGameServer(Options);
        server.OnClientDisconnected += (_, report) => _reports.Writer.TryWrite(report);
        server.OnError += (_, error) => Errors.Enqueue(error);
        // ToArray gives the queue its own copy, readable after the callback has returned.
        server.OnPacketReceived += (from, header, payload) => Packets.Enqueue((from.ConnectionId, header.Opcode, payload.ToArray()));
        server.Start();
        return server;
    }
}
