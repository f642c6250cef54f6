using System.Collections.Concurrent;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Game;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Examples;

/// <summary>Tries how many clients a game server takes: opens one a frame, each logging in as a new player.</summary>
public sealed class MaxClientsTest : Component
{
    // Every client that was made, ready or not: one that is left out would reconnect for ever.
    private readonly List<WsGameClient> _clients = [];
    private readonly ConcurrentDictionary<WsGameClient, bool> _connected = new();

    /// <summary>Stops a running open loop.</summary>
    public static bool IsBreakConnections { get; set; }

    public string? IpAddress { get; set; } = GameServerOptions.DefaultHost;
    public int Port { get; set; } = GameServerOptions.DefaultPort;
    public string WebSocketPath { get; set; } = "/game";
    public int MaxNumber { get; set; }

    /// <summary>The clients that have ever become ready.</summary>
    public int CountConnect { get; private set; }

    /// <summary>The clients that are connected now.</summary>
    public int MaxConnect => _connected.Count;

    public void Describe(Gui gui)
    {
        gui.Label($"Max Clients: {MaxConnect}/{MaxNumber}", GuiLook.Box);
        MaxNumber = gui.NumberField(MaxNumber);
        if (gui.Button("Connect To Server"))
            StartRoutine(OpenClients());
        if (gui.Button("Disconnect all clients"))
            CloseAll();
    }

    protected override void WhenDestroyed() => CloseAll();

    private IEnumerable<Wait> OpenClients()
    {
        Engine.RunInBackground = true;
        yield return Wait.NextFrame();

        IsBreakConnections = false;
        for (var opened = 0; opened < MaxNumber && !IsBreakConnections; opened++)
        {
            var client = CreateClient();
            _clients.Add(client);
            client.Connect();
            yield return Wait.NextFrame();
            StartRoutine(CountWhenReady(client));
        }
    }

    private WsGameClient CreateClient()
    {
        var login = new PlayerLoginPacket
        {
            UserId = $"{Guid.NewGuid()}",
            // A new device each client: against a backend whose Backend:NewAccountsAtOnce is not raised, one address
            // gets only a few of them in at once.
            DeviceId = $"{Guid.NewGuid()}",
            Version = "1.0",
            Username = $"client-test-[{Utility.RandomMD5()}]",
        };
        var options = GameServerOptions.Current.ClientFor(IpAddress, Port, WebSocketPath, login.DeviceId);
        (options.AutoReconnect, options.EmitOnPing, options.WaitTime) = (true, true, TimeSpan.FromSeconds(15));

        var client = new WsGameClient(options);
        client.OnLogEntry += entry => EngineLog.Info(entry.Message);
        client.OnConnected += () =>
        {
            _connected[client] = true;
            client.SendPacket(login);
        };
        client.OnDisconnected += report =>
        {
            _connected.TryRemove(client, out _);
            EngineLog.Info(report.ToString());
            if (report.Reason.IsFatalOrViolation())
                client.Dispose();
        };
        return client;
    }

    private IEnumerable<Wait> CountWhenReady(WsGameClient client)
    {
        yield return Wait.Until(() => client.State is ClientConnectionState.Ready or ClientConnectionState.Disconnected);
        if (client.State == ClientConnectionState.Ready)
            CountConnect++;
    }

    private void CloseAll()
    {
        IsBreakConnections = true;
        _clients.ForEach(client => client.Dispose());
        _clients.Clear();
    }
}
