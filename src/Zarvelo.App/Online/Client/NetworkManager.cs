using System.Net.Sockets;
using System.Net.WebSockets;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Serialization;
using Game;
using GameFramework.Models;
using GameFramework.Sessions;
using SecureLogic;
using Zarvelo.Foundation;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;
using MainDispatcher = GameThread.MainDispatcher;

namespace GameFramework.Network;

/// <summary>The app's one client of its game server. It outlives every scene, whose supervisor tells it when to connect.</summary>
public sealed partial class NetworkManager : Component, IDisposable
{
    private const string OwnerUserIdKey = "OwnerUserId";

    /// <summary>How long a line may carry nothing, or take to open, before it is given up.</summary>
    public static readonly TimeSpan LinkPatience = TimeSpan.FromSeconds(10);

    private static readonly GameLogger Logger = new("[Game-Client]");

    private PlayersManager _playersManager = null!;
    private MainDispatcher _dispatcher = null!;
    private volatile WsGameClient? _client;
    private volatile PlayerFullPacket _ownProfile = new();
    private volatile bool _hasProfileInScene;
    private volatile bool _hasProfileOnConnection;
    private volatile bool _isCloseReported;
    private DateTime _networkTime;

    public static NetworkManager? Instance { get => field.OrNull(); private set; }

    public string? IpAddress { get; set; } = GameServerOptions.Current.Host;
    public string Port { get; set; } = $"{GameServerOptions.Current.Port}";
    public string WebSocketPath { get; set; } = GameServerOptions.Current.Path;
    public string MainPlayerId { get; set; } = "&653-421";
    public GameLogger.LogLevel LoggerType { get => Logger.LoggerType; set => Logger.LoggerType = value; }

    /// <summary>For a server that does not echo chat to its sender: the client then does so itself.</summary>
    public bool ReceiveMessageExceptSender { get; set; }

    /// <summary>None before the first connect, and after the client was thrown away.</summary>
    public WsGameClient? Client => _client;

    /// <summary>The player's own profile as the server last sent it; blank before the login.</summary>
    public PlayerFullPacket playerPacketOwner => _ownProfile;

    public string? PlayerSessionId { get; private set; }

    /// <summary>The own seat id in the current room.</summary>
    public long GroupPlayerId { get; private set; }

    public DisconnectReason LastDisconnectReason { get; private set; }
    public ClientConnectionState ConnectionState() => _client?.State ?? ClientConnectionState.Disconnected;

    /// <summary>Connected, or on the way there.</summary>
    public bool IsClientConnected() =>
        ConnectionState() is ClientConnectionState.Connecting or ClientConnectionState.Connected or ClientConnectionState.Ready;

    public bool IsClientFullConnected() => _client?.IsConnected ?? false;

    /// <summary>The socket is closed and <see cref="LastDisconnectReason"/> already says why; the state changes a moment sooner.</summary>
    public bool IsDropped => _isCloseReported && _client?.State == ClientConnectionState.Disconnected;

    /// <summary>The own profile has arrived since this scene loaded.</summary>
    public bool IsReadyLocalPlayer() => _hasProfileInScene;

    public bool IsReadyLocalPlayerAfterConnected() => _hasProfileInScene && _hasProfileOnConnection && IsClientFullConnected();
    public string? ClientUserId() => SecurePlayerPrefs.GetString(OwnerUserIdKey, null);

    public static async Task<bool> IsReady()
    {
        await Wait.Until(() => Instance is not null);
        return true;
    }

    /// <summary>Start-up hook. There is nothing to prepare: the first online scene makes the client.</summary>
    public static void OnNetworkStartup()
    {
    }

    /// <summary>Waits, for as long as it takes, until the server knows this player on the current connection and scene.</summary>
    public async Task WaitToFullReconnected()
    {
        await Wait.Until(() => IsReadyLocalPlayerAfterConnected());
        Logger.Log("Reconnection Success [Ready]");
        await Wait.NextFrame();
    }

    /// <summary>The own profile. Each update replaces the object, so do not keep it.</summary>
    public PlayerFullPacket GetLocalPlayer() => _ownProfile;

    public long GetGroupPlayerId() => GroupPlayerId;

    /// <summary>The server's time as last heard.</summary>
    public DateTime GetNetworkTime() => _networkTime;

    /// <summary>The server's time now, by estimate.</summary>
    public DateTime GetNetworkTimeUpdate() => _client?.EstimatedServerTimeUtc ?? default;

    public long? GetPlayerId(long? id) =>
        MainPlayerId is [_, .. var digits] && long.TryParse(digits.Replace("-", ""), out var origin) ? id - origin : null;

    public void SetIpAddress(string? ip, int port)
    {
        (IpAddress, Port) = (ip, $"{port}");
        if (_client?.Options is { } options)
            (options.Host, options.Port) = (ip ?? "", port);
    }

    /// <summary>Has no effect: the server speaks one encoding.</summary>
    public void SetTransport(SerializationMode mode)
    {
    }

    public void SetUsername(string? username, int avatar, int frame) =>
        (_ownProfile.Username, _ownProfile.Avatar, _ownProfile.Frame) = (username ?? "", avatar, frame);

    /// <summary>Starts afresh with a new client, unless the current one is connected.</summary>
    public void ConnectClient()
    {
        if (IsClientFullConnected())
            return;

        DisconnectClient();
        var options = OnConfig();
        SetIpAddress(options.Host, options.Port);
        SecurePlayerPrefs.SetString(OwnerUserIdKey, options.DeviceModel);
        SecurePlayerPrefs.Save();
        NetworkLogger.OnLogEntry = ForwardLog;
        LastDisconnectReason = DisconnectReason.None;
        _client = CreateClient(options);
        TryConnectClient().Forget();
    }

    /// <summary>Connects the existing client again, if it is disconnected.</summary>
    public async Task TryConnectClient()
    {
        if (_client is not { State: ClientConnectionState.Disconnected } client)
            return;

        _isCloseReported = false;
        client.Connect();
        await Wait.NextFrame();
        Logger.Log($"Client Connection: [{client.State}]");
        client.SendPing();
    }

    /// <summary>Closes the client and forgets it; nobody is told. Callable from any thread.</summary>
    public void DisconnectClient(string? reason = null)
    {
        if (Interlocked.Exchange(ref _client, null) is not { } client)
            return;

        client.OnConnected -= OnConnected;
        client.OnDisconnected -= OnDisconnected;
        client.OnLogEntry -= ForwardLog;
        client.OnError -= OnError;
        client.OnServerTimeSynchronized -= OnServerTimeSynchronized;
        client.Dispose();
    }

    public void Dispose()
    {
        NetworkLogger.OnLogEntry = null;
        Scenes.Loaded.Remove(NetworkSceneSession);
        OnClientClearEvents();
        DisconnectClient();
    }

    protected override void WhenWoken()
    {
        Node.Persist();

        // Both are used from the socket's thread, which may not create them.
        TimeWatchBackground.TimerTitle = "Timer-Background";
        _ = TimeWatchBackground.Instance;
        _dispatcher = MainDispatcher.Instance;

        _playersManager = Node.Get<PlayersManager>()!;
        Scenes.Loaded.Add(NetworkSceneSession);
        Instance = this;
        Utility.SetAutoInBackground();
        Utility.SetFrame(Utility.FrameRateType.Align);
    }

    protected override void WhenStarted() => _dispatcher.SetLogs(false);

    protected override void WhenQuitting() => Dispose();

    protected override void WhenDestroyed() => Dispose();

    private static void ForwardLog(LogEntry entry) => Logger.Log(entry.Message);

    private static void OnError(Exception error)
    {
        // A server that is down or a line that breaks is no fault of ours, and the disconnect notice follows.
        if (error is WebSocketException or SocketException or IOException or HttpRequestException or OperationCanceledException
            or TimeoutException)
            Logger.LogWarning(error.Message);
        else
            Logger.LogException(error);
    }

    private ClientOptions OnConfig()
    {
        var port = int.TryParse(Port, out var number) && number is >= 1000 and <= 63000 ? number : GameServerOptions.DefaultPort;
        var options = GameServerOptions.Current.ClientFor(IpAddress, port, WebSocketPath, Utility.GetDeviceUniqueIdentifier());
        (options.AutoReconnect, options.WaitTime) = (false, TimeSpan.FromSeconds(3));

        // The server beats every 5 s: two beats missed and a ping unanswered, and the line is gone, as a phone's is that has
        // walked out of its network.
        (options.KeepAliveInterval, options.KeepAliveTimeout) = (LinkPatience / 2, LinkPatience);
        options.ConnectTimeout = LinkPatience;
        return options;
    }

    private WsGameClient CreateClient(ClientOptions options)
    {
        var client = new WsGameClient(options);
        client.OnConnected += OnConnected;
        client.OnDisconnected += OnDisconnected;
        client.OnLogEntry += ForwardLog;
        client.OnError += OnError;
        client.OnServerTimeSynchronized += OnServerTimeSynchronized;

        // Through the main thread, so that an app that stands still answers no heartbeat.
        client.OnLatencyRequested += () => _dispatcher.EnqueueAsync(() => true);
        RegisterHandlers(client);
        return client;
    }

    private void OnConnected()
    {
        Logger.Log("Connected to [GameServer]");
        if (IsClientConnected() && Admits(Limit.Login))
            _dispatcher.Enqueue(OnAutoRegister);
    }

    private void OnAutoRegister()
    {
        var (deviceId, version) = (Utility.GetDeviceUniqueIdentifier(), AppIdentity.Version);

        // The device id is all it takes to log in, so the log gets only its end.
        Logger.Log($"[DeviceId: ...{string.Concat(deviceId.TakeLast(4))}] - [Version: {version}]");
        if (deviceId.Length == 0 || version.Length == 0)
            return;

        _client?.SendPacket(new PlayerLoginPacket
        {
            UserId = ClientUserId(),
            DeviceId = deviceId,
            Version = version,
            Username = _ownProfile.Username,
        });
        OnSyncNetworkTime();
    }

    private void OnServerTimeSynchronized(DateTime serverTime, float latency)
    {
        _networkTime = serverTime;
        Logger.Log($"[ServerTime: {serverTime}] [Latency: {latency}ms]");
    }

    private void NetworkSceneSession(string scene) => (PlayerSessionId, GroupPlayerId, _hasProfileInScene) = (null, 0, false);
}
