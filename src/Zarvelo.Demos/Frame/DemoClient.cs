using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Zarvelo.Stage;

namespace Zarvelo.Demos;

/// <summary>A screen's place for one client: connecting again ends the earlier client, even one that is still retrying.</summary>
internal sealed class DemoClient(ServerScreen screen, Action<WsGameClient> listen, Action<ClientDisconnectReport>? closed = null)
{
    public WsGameClient? Current { get; private set; }

    public bool IsConnected => Current is { IsConnected: true };

    public void Connect()
    {
        if (IsConnected)
            return;

        var (earlier, client) = (Current, new WsGameClient(screen.CreateClientOptions()));
        Current = client;
        earlier?.Dispose();
        client.OnConnected += () => screen.Problem = null;
        client.OnDisconnected += report =>
        {
            // The close of a replaced client may arrive after its successor has connected.
            if (Current is null || Current == client)
                closed?.Invoke(report);
        };
        listen(client);
        OpenAsync(client).Forget();
    }

    public void Disconnect()
    {
        Current?.Dispose();
        Current = null;
    }

    private async Task OpenAsync(WsGameClient client)
    {
        if (!await client.ConnectAsync() && Current == client && !client.IsConnected)
            screen.Problem = $"Could not connect to {client.Options.GetUrl()}";
    }
}
