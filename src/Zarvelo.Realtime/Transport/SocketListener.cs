using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Https;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;

namespace Framework.WebSocket.Transport;

/// <summary>Kestrel, cut down to one WebSocket path. Each request that passes the HTTP checks becomes a session.</summary>
internal sealed class SocketListener(ServerOptions options, Func<GameWebSocketBehavior> newSession)
{
    /// <summary>How long a session may go without passing the game handshake: a client sends it as soon as it is open.</summary>
    internal static readonly TimeSpan HandshakeDeadline = TimeSpan.FromSeconds(10);

    private readonly IPAddress _address = IPAddress.Parse(options.Host);
    private readonly string _path = options.ServicePath.StartsWith('/') ? options.ServicePath : "/" + options.ServicePath;
    private readonly HttpsConnectionAdapterOptions? _tls = options.EnableSsl ? LoadTls(options) : null;
    private readonly HttpAuthentication _authentication = new(options);
    private readonly ConcurrentDictionary<string, GameWebSocketBehavior> _sessions = new();
    private (WebApplication Host, Socket Listening, CancellationTokenSource Stopping)? _run;

    public int Port { get; private set; } = options.Port;

    public IEnumerable<GameWebSocketBehavior> Sessions => _sessions.Values;

    public void Start()
    {
        if (_tls is { ServerCertificate: null })
            throw new InvalidOperationException("EnableSsl needs a certificate: set SslCertPath.");

        // Bound here, so that Stop can free the port at once while Kestrel sees the last clients off.
        var listening = Bind(new IPEndPoint(_address, Port));
        var stopping = new CancellationTokenSource();
        try
        {
            var host = BuildHost(listening, stopping.Token);

            // Off the caller's thread, whose synchronisation context may need that very thread.
            Task.Run(() => host.StartAsync()).GetAwaiter().GetResult();
            Port = ((IPEndPoint)listening.LocalEndPoint!).Port;
            _run = (host, listening, stopping);
        }
        catch
        {
            listening.Dispose();
            throw;
        }
    }

    public void Stop()
    {
        if (_run is not var (host, listening, stopping))
            return;

        _run = null;
        listening.Dispose();
        stopping.Cancel();
        _ = Task.Run(async () =>
        {
            using var patience = new CancellationTokenSource(options.WaitTime, NetworkTime.TimeProvider);
            await using (host)
                await host.StopAsync(patience.Token);
        });
    }

    /// <summary>
    /// Bound and not yet listening. With <see cref="ServerOptions.ReuseAddress"/> a restart may take the port while the last
    /// run's connections linger in TIME_WAIT; without it that restart fails with the address in use.
    /// </summary>
    private Socket Bind(IPEndPoint endPoint)
    {
        var socket = SocketTransportOptions.CreateDefaultBoundListenSocket(endPoint);

        // The runtime binds every TCP socket with plain SO_REUSEADDR (never sharing the port with another listener), except
        // on Windows, which needs no such flag for that. The kernel checks the address again when listening begins.
        if (!options.ReuseAddress && !OperatingSystem.IsWindows())
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, false);
        return socket;
    }

    private static HttpsConnectionAdapterOptions LoadTls(ServerOptions options) =>
        string.IsNullOrEmpty(options.SslCertPath)
            ? new()
            : new()
            {
                ServerCertificate = X509CertificateLoader.LoadPkcs12FromFile(options.SslCertPath, options.SslCertPassword),
                SslProtocols = options.EnabledSslProtocols,
            };

    private WebApplication BuildHost(Socket listening, CancellationToken stopping)
    {
        var builder = EmbeddedHost.CreateBuilder();
        builder.Services.Configure<SocketTransportOptions>(sockets => sockets.CreateBoundListenSocket = _ => listening);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(listening.LocalEndPoint!, endPoint =>
        {
            endPoint.Protocols = HttpProtocols.Http1;
            new ConnectionGuard("game server", options.MaxConnections, kestrel.Limits.RequestHeadersTimeout, NetworkTime.TimeProvider)
                .Guard(endPoint);
            if (_tls is not null)
                endPoint.UseHttps(_tls);
        }));

        var host = builder.Build();
        host.Use(ConnectionGuard.AnsweringAsync);
        host.Use(PingableUpgrade.Install);
        host.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        host.Run(context => ServeAsync(context, stopping));
        return host;
    }

    private async Task ServeAsync(HttpContext context, CancellationToken stopping)
    {
        if (!Admit(context))
            return;

        var session = newSession();
        _sessions[session.SessionId] = session;
        try
        {
            using var introduction = ConnectionGuard.AwaitIntroduction(
                context, () => session.IsIntroduced, HandshakeDeadline, NetworkTime.TimeProvider, session.EndUnintroduced);
            await session.RunAsync(context, introduction, stopping);
        }
        finally
        {
            _sessions.TryRemove(session.SessionId, out _);
        }
    }

    private bool Admit(HttpContext context)
    {
        if (context.Request.Path.Value?.TrimEnd('/') != _path.TrimEnd('/'))
            context.Response.StatusCode = StatusCodes.Status404NotFound;
        else if (!context.WebSockets.IsWebSocketRequest)
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
        else if (options.OriginValidator?.Invoke(context.Request.Headers.Origin) == false)
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
        else
            return _authentication.Admit(context);
        return false;
    }
}
