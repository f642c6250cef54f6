/*
 * Serves canned replies over Kestrel to code under test. Answer and Stall wrap their reply in a
 * handler for Route, which files it by path and returns the full address to call. For each
 * request, Serve reads the body, queues a record in Requests and then runs the handler filed for
 * that path. Server threads and the test share both collections, so they are concurrent ones.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Zarvelo.Testing;

/// <summary>A real HTTP server on a free port that answers each path as told, and remembers what it was asked.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>An address that refuses connections.</summary>
    public const string Dead = "http://127.0.0.1:1";

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, RequestDelegate> _routes = [];

    public LoopbackServer()
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        // Port 0 makes the system pick a free port, so the address is known only once the server
        // has started.
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.Run(Serve);
        // Starting on the pool keeps continuations off the caller's synchronization context, where
        // this blocking Wait could deadlock.
        Task.Run(() => _app.StartAsync()).Wait();
    }

    public string Host => _app.Urls.Single();

    public ConcurrentQueue<Request> Requests { get; } = [];

    public string Answer(string path, string body, int status = 200) => Answer(path, System.Text.Encoding.UTF8.GetBytes(body), status);

    public string Answer(string path, byte[] body, int status = 200) => Route(path, async context =>
    {
        context.Response.StatusCode = status;
        if (body.Length > 0)
            await context.Response.Body.WriteAsync(body);
    });

    /// <summary>Sends the start of a reply and never the rest.</summary>
    public string Stall(string path) => Route(path, async context =>
    {
        await context.Response.WriteAsync("half");
        // Holds the reply open until the client disconnects or the server aborts the request.
        await Task.Delay(Timeout.Infinite, context.RequestAborted);
    });

    public string Route(string path, RequestDelegate handler)
    {
        _routes[path] = handler;
        return Host + path;
    }

    public void Dispose() => Task.Run(() => _app.DisposeAsync().AsTask()).Wait();

    private async Task Serve(HttpContext context)
    {
        var request = context.Request;
        var body = await new StreamReader(request.Body).ReadToEndAsync();
        var headers = request.Headers.ToDictionary(header => header.Key, header => header.Value.ToString());
        // Recorded before the handler runs, so a stalled request is already visible to the test.
        Requests.Enqueue(new(request.Method, request.Path + request.QueryString, headers, body));
        // The key has no query string: "/a?x=1" is answered by the route "/a".
        await _routes[request.Path](context);
    }

    public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, string Body);
}
