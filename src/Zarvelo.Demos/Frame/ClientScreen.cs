using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;

namespace Zarvelo.Demos;

/// <summary>A demo screen with one client, which may talk to the screen's own server or to that of another process.</summary>
public abstract class ClientScreen : ServerScreen
{
    private readonly DemoClient _client;

    protected ClientScreen(string service) : base(service) => _client = new DemoClient(this, Listen, OnDisconnected);

    public bool IsClientConnected => _client.IsConnected;

    protected WsGameClient? Client => _client.Current;

    public void ConnectClient() => _client.Connect();

    public void DisconnectClient() => _client.Disconnect();

    /// <summary>Adjusts and subscribes to a client that is about to connect. Its events come on socket threads.</summary>
    protected abstract void Listen(WsGameClient client);

    protected virtual void OnDisconnected(ClientDisconnectReport report) { }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        DisconnectClient();
    }
}
