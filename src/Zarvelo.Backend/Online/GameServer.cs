using System.Net;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Security;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Zarvelo.Backend.Menu;
using Zarvelo.Backend.Rooms;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Online;

/// <summary>The socket side of the backend: who may connect, and which handler gets which packet.</summary>
internal sealed class GameServer : IDisposable
{
    // What a logged-in player's unfinished recordings hold gives way only after what every stranger holds, and what a player
    // with a seat holds (from the search on) only after what every player without one holds: logging in costs nothing.
    private const int PlayerRank = 1, SeatedRank = 2;

    private readonly BackendServices _services;
    private readonly WsGameServer _server;

    public GameServer(BackendServices services, int port)
    {
        _services = services;
        _server = new WsGameServer(Admission(services.Options, port));

        var lobby = new Lobby(services);
        _server.RegisterHandler((IConnection from, PlayerLoginPacket login) => services.Sequencer.Run(() =>
        {
            lobby.LogIn(from, login);
            if (services.Players.Find(from) is not { } player)
                return;
            _server.MarkLoggedIn(from);
            player.Reseated = Rank;
            Rank(player);
        }));
        _server.OnClientDisconnected += (connection, _) => services.Sequencer.Run(() => lobby.CutOff(connection));
        On<PlayerScenePacket>(lobby.ReportScene);
        On<SessionPacket>(lobby.Join);
        On<RecoverySessionPacket>(Lobby.Rejoin);
        On<BoardPacket>((player, move) => player.Seat?.Room?.Submit(player.Seat, move));

        var chat = new RoomChat(services.Clock, services.Recordings);
        On<ChatPacket>(chat.Relay);
        On<VoiceChatPacket>(chat.Relay);
        _server.OnLiveDataReceived += (from, data) => AsPlayer(from, player => RoomChat.RelayLive(player, data));

        On<PlayerFullPacket>(new ProfileEditor(services).Edit);
        On<PlayerCurrencyPacket>(new VideoRewards(services).Claim);
        On<LeaderboardResponsePacket>(new Leaderboards(services).Answer);
        On<GameShopPacket>((player, _) => player.Send(ShopWindow.Packs()));
        On<PlayersOnlinePacket>((player, _) => player.Send(new PlayersOnlinePacket { Online = services.Players.OnlineCount }));
    }

    public int Port => _server.Port;

    public void Start() => _server.Start();

    public void Dispose() => _server.Dispose();

    private static ServerOptions Admission(BackendOptions options, int port) => new()
    {
        Host = LocalBackend.Host,
        Port = port,
        ServicePath = "/",
        ServiceName = options.App.BundleId,
        ServicePassword = options.GameServer.ServiceToken,
        AuthenticationSchemes = AuthenticationSchemes.Basic,
        AuthUsername = options.GameServer.Username,
        AuthPassword = options.GameServer.Password,
        AuthTokenValidator = token => Secret.Matches(token, options.GameServer.HandshakeToken),
        HeartbeatTimeoutMs = int.CreateSaturating(options.Backend.HeartbeatTimeoutSeconds * 1000L),
        MaxConnections = options.Backend.MaxGameConnections ?? ConnectionLimits.Default,

        // The app logs in as soon as its handshake is answered; one that does not only holds a place.
        LoginDeadline = TimeSpan.FromSeconds(15),

        // Room for a recording of up to 2 MB in 128 chunks at once, amid live voice; the app paces larger groups by these.
        MaxPacketsPerSecond = options.GameServer.MaxPacketsPerSecond,
        MaxBytesPerSecond = options.GameServer.MaxBytesPerSecond,
        MaxPendingChunkBytes = options.GameServer.MaxUnfinishedBytes,
    };

    private void Rank(Player player)
    {
        if (player.Connection is { } connection)
            _server.RankHoldings(connection, player.Seat is null ? PlayerRank : SeatedRank);
    }

    private void On<T>(Action<Player, T> handle) where T : ISerializablePacket, new() =>
        _server.RegisterHandler((IConnection from, T packet) => AsPlayer(from, player => handle(player, packet)));

    /// <summary>The sender is whoever logged in on the connection, whatever a packet says. Before login there is none.</summary>
    private void AsPlayer(IConnection from, Action<Player> handle) => _services.Sequencer.Run(() =>
    {
        if (_services.Players.Find(from) is { } player)
            handle(player);
    });
}
