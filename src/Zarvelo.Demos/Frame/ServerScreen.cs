using Framework.WebSocket.Configuration;
using Zarvelo.Stage;

namespace Zarvelo.Demos;

/// <summary>A demo screen that can host a server of its own.</summary>
public abstract class ServerScreen(string service) : Component
{
    public string serverHost = DemoSettings.Current.Host;
    public int serverPort = DemoSettings.Current.Ports.GetValueOrDefault(service);
    public string servicePath = "/" + service;

    private readonly CancellationTokenSource _lifetime = new();

    public bool IsServerRunning => Server is not null;

    /// <summary>Why the last thing the user asked for did not happen.</summary>
    public string? Problem { get; internal set; }

    internal string Url => $"ws://{serverHost}:{serverPort}{servicePath}";

    protected WsGameServer? Server { get; private set; }

    /// <summary>Cancelled when the screen is destroyed.</summary>
    protected CancellationToken Lifetime => _lifetime.Token;

    public void StartServer()
    {
        if (IsServerRunning)
            return;

        try
        {
            var server = new WsGameServer(CreateServerOptions());
            Serve(server);
            server.Start();
            (Server, serverPort, Problem) = (server, server.Port, null);
        }
        catch (Exception failure)
        {
            Problem = $"Server start failed: {failure.Message}";
            OnServerFailed(failure);
            return;
        }
        OnServerStarted();
    }

    public void StopServer()
    {
        if (Server is not { } server)
            return;

        Server = null;
        server.Dispose();
        OnServerStopped();
    }

    internal ClientOptions CreateClientOptions() => new()
    {
        Host = serverHost,
        Port = serverPort,
        ServicePath = servicePath,
        AutoReconnect = false,
        Headers = { [DemoSettings.Current.ServiceName] = DemoSettings.Current.ServicePassword },
    };

    /// <summary>
    /// Adjusts and subscribes to a server that is about to start, whose rate limits are the framework's own unless the screen
    /// says otherwise. Its events come on socket threads.
    /// </summary>
    protected abstract void Serve(WsGameServer server);

    protected virtual void OnServerStarted() { }

    protected virtual void OnServerFailed(Exception failure) { }

    protected virtual void OnServerStopped() { }

    protected override void WhenDestroyed()
    {
        _lifetime.Cancel();
        StopServer();
    }

    private ServerOptions CreateServerOptions() => new()
    {
        Host = serverHost,
        Port = serverPort,
        ServicePath = servicePath,
        ServiceName = DemoSettings.Current.ServiceName,
        ServicePassword = DemoSettings.Current.ServicePassword,
    };
}
