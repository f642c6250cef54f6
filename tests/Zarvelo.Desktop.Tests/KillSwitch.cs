using System.Net;

namespace Zarvelo.Desktop.Tests;

/// <summary>
/// Stands between the app and the backend's store and payment services on loopback, passes every request on, and kills the
/// app (SIGKILL) when the request it lies in wait for arrives, before that request goes any further.
/// </summary>
public sealed class KillSwitch : IDisposable
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly HttpListener _listener = new();
    private readonly Uri _backend;

    public KillSwitch(Uri backend)
    {
        _backend = backend;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Serve();
    }

    public int Port { get; }

    /// <summary>The path ending that sets it off; null lets everything through.</summary>
    public string? Trap { get; set; }

    /// <summary>What it kills. A request that sets it off before this is known waits for it.</summary>
    public AppProcess? App { get; set; }

    public bool HasFired { get; private set; }

    /// <summary>Settings that send the app's store and payment records through here.</summary>
    public string Settings => $$"""
        {
          "Billing": { "StoreUrl": "http://127.0.0.1:{{Port}}/billing" },
          "Payments": {
            "ReportUrl": "http://127.0.0.1:{{Port}}/payments/",
            "DatabaseUrl": "http://127.0.0.1:{{Port}}/payment/database.php"
          }
        }
        """;

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception error) when (error is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            _ = PassOn(context);
        }
    }

    private async Task PassOn(HttpListenerContext context)
    {
        using var response = context.Response;
        // The listener drops a connection when its response is disposed, yet tells the client to keep it; an app that sent
        // its next request on it before the drop arrived would lose that request. Told plainly, it opens a new one.
        response.KeepAlive = false;
        var path = context.Request.Url!.AbsolutePath;
        if (Trap is { } trap && path.EndsWith(trap, StringComparison.Ordinal))
        {
            SpinWait.SpinUntil(() => App is not null);
            App!.Kill();
            HasFired = true;
            response.StatusCode = (int)HttpStatusCode.ServiceUnavailable;
            return;
        }

        using var body = new StreamContent(context.Request.InputStream);
        body.Headers.TryAddWithoutValidation("Content-Type", context.Request.ContentType);
        using var reply = await Http.PostAsync(new Uri(_backend, path.TrimStart('/')), body);
        response.StatusCode = (int)reply.StatusCode;
        response.ContentType = reply.Content.Headers.ContentType?.ToString();
        await reply.Content.CopyToAsync(response.OutputStream);
    }

    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
