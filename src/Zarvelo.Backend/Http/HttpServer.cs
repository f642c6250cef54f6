/*
 * Builds a Kestrel host, maps the listed endpoints on it and runs it until disposed. A request
 * passes the connection guard's answering step, then AnswerFailuresAsync, then BodyGuard, then its
 * route, so a refusal thrown by BodyGuard or an endpoint travels back out to AnswerFailuresAsync
 * and becomes a bare status. StartAsync is the way in, and its caller owns the server it returns.
 */
using System.Net;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Transport;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Zarvelo.Backend.Store;

namespace Zarvelo.Backend.Http;

/// <summary>The HTTP services, on the port after the game server's.</summary>
internal sealed class HttpServer(WebApplication host) : IAsyncDisposable
{
    /// <summary>What an answer may hold in memory before it waits for its reader: so little that idle downloads cost little.</summary>
    private const int MaxUnsentBytes = 16 << 10;

    private static IEndpoint[] Endpoints(BackendServices services, int gamePort) =>
    [
        new IdentityEndpoint(gamePort),
        new RoutingEndpoint(services, gamePort),
        new TimeEndpoint(services),
        new CodeEndpoint(services),
        new ProfileEndpoint(services),
        new ReferralEndpoint(services),
        new InvitationEndpoint(services),
        new LogUploadEndpoint(services),
        new VoiceEndpoint(services),
        new PagesEndpoint(services, gamePort),
        new TrackerEndpoint(services),
        new MirrorEndpoint(services, gamePort),
        new StoreEndpoint(services),
        new PaymentRecordsEndpoint(services),
        new OffersEndpoint(services, gamePort),
        new GiftEndpoint(services),
    ];

    public static async Task<HttpServer> StartAsync(BackendServices services, int gamePort)
    {
        var builder = EmbeddedHost.CreateBuilder();
        builder.Services.AddRoutingCore();
        builder.Services.Configure<SocketTransportOptions>(sockets => sockets.MaxWriteBufferSize = MaxUnsentBytes);
        var limit = services.Options.Backend.MaxHttpConnections ?? ConnectionLimits.Default;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            var guard = new ConnectionGuard("HTTP services", limit, kestrel.Limits.RequestHeadersTimeout, services.Clock);
            // Only the address in LocalBackend.Host is listened on. With a game port of 7000 the
            // HTTP services are on 7001, so both ports must be free.
            kestrel.Listen(IPAddress.Parse(LocalBackend.Host), gamePort + 1, guard.Guard);
            // Each route's own: BodyGuard sets it.
            kestrel.Limits.MaxRequestBodySize = 0;
        });

        var host = builder.Build();
        try
        {
            // The order counts, as what is added first wraps what comes after. Were BodyGuard
            // added before AnswerFailuresAsync, its refusals would pass by the code that turns
            // them into a status.
            host.Use(ConnectionGuard.AnsweringAsync);
            host.Use(AnswerFailuresAsync);
            host.Use(new BodyGuard(services, limit).GuardAsync);
            foreach (var endpoint in Endpoints(services, gamePort))
                endpoint.Map(host);
            await host.StartAsync();
            return new HttpServer(host);
        }
        catch
        {
            // When mapping or starting fails, for instance because the port is taken, no
            // HttpServer exists yet to own the host, so it is disposed here before the error goes
            // on to the caller.
            await host.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A token that is already cancelled makes the stop skip its wait for requests under way,
        // so a slow download can't hold up shutdown.
        await host.StopAsync(new CancellationToken(canceled: true));
        await host.DisposeAsync();
    }

    // With no body: some of the app's callers would take any text for an answer.
    private static async Task AnswerFailuresAsync(HttpContext context, RequestDelegate next)
    {
        // Status and headers can change only until the response starts. A refusal that comes later
        // skips the first two handlers and reaches the last one, which logs it and throws it on,
        // unless the client has left; then it goes on unlogged.
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException refusal) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.StatusCode = refusal.StatusCode;
            BodyGuard.Refused(context, refusal);
        }
        catch (BackendStoppingException) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        }
        catch (Exception error) when (!HasLeft(context, error))
        {
            NetworkLogger.Error($"The request for {context.Request.Path} failed", error, tag: "Backend");
            throw;
        }
    }

    // A client that resets its connection mid-body fails the read before the request counts as aborted.
    private static bool HasLeft(HttpContext context, Exception error) =>
        context.RequestAborted.IsCancellationRequested || error is ConnectionResetException or ConnectionAbortedException;
}
