using System.Net;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using GameFramework.Sessions;
using Zarvelo.Backend.Rooms;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Online;

/// <summary>The comings and goings of players: logging in, changing scene, looking for a game, being cut off and coming back.</summary>
internal sealed class Lobby(BackendServices services)
{
    public const int MaxDeviceIdLength = 128;

    private readonly Players _players = services.Players;
    private readonly Matchmaker _matchmaker = new(services);

    public void LogIn(IConnection connection, PlayerLoginPacket login)
    {
        if (!connection.IsConnected)
            return;
        if (_players.Find(connection) is { } loggedIn)
        {
            _players.SendProfile(loggedIn.Id);
            return;
        }
        if (string.IsNullOrWhiteSpace(login.DeviceId) || login.DeviceId.Length > MaxDeviceIdLength)
        {
            connection.SendPacket(new ServerErrorPacket { ErrorId = OpcodeError.NoUserIdFound });
            return;
        }

        // Any device id makes an account, so a client that makes them up is bounded as a gift's claimer is.
        if (services.Accounts.FindOrCreate(login.DeviceId, AddressOf(connection)) is not { } account)
        {
            connection.SendPacket(new ServerErrorPacket { ErrorId = OpcodeError.NoUserIdFound });
            return;
        }
        var player = _players.Find(account.Id) ?? new Player(account.Id, services.NewAlarm());
        if (player.Connection is { } earlier)
        {
            // Taken off the player now, the earlier connection means nothing when its own disconnect arrives.
            CutOff(earlier);
            earlier.Kick(DisconnectReason.AccountLoggedInElsewhere, "Logged in from another location");
        }
        player.Expiry.Cancel();
        _players.Connect(player, connection);
        _players.SendProfile(player.Id);
    }

    /// <summary>The peer's address without its port, as the web services know a client.</summary>
    private static string AddressOf(IConnection connection) =>
        IPEndPoint.TryParse(connection.RemoteEndPoint, out var peer) ? peer.Address.ToString() : connection.RemoteEndPoint;

    public void CutOff(IConnection connection)
    {
        if (_players.Find(connection) is not { } player)
            return;

        if (player.Seat is { Room: { } room } seat)
            room.KeepSeatFor(seat);
        else
            Leave(player);
        player.Expiry.Set(TimeSpan.FromSeconds(services.Rules.Games.UserNetworkTimeout), () =>
        {
            Leave(player);
            _players.Forget(player);
        });
        _players.Disconnect(player);
    }

    /// <summary>There is no packet for leaving: whoever reports a scene has left the queue or room.</summary>
    public void ReportScene(Player player, PlayerScenePacket report)
    {
        Leave(player);
        (player.Scene, player.GameType) = (report.SceneType, report.GameType);
        _players.SendProfile(player.Id);
    }

    public void Join(Player player, SessionPacket request)
    {
        Leave(player);
        (player.Scene, player.GameType) = (SceneMode.Games, request.GameType);
        _matchmaker.Enter(player, new Table(request.GameType, request.Is4Players ? 4 : 2));
    }

    public static void Rejoin(Player player, RecoverySessionPacket request)
    {
        if (player.Seat is { Room: { } room } seat && room.Id == request.PlayerSessionId && seat.Id == request.PlayerGameId)
            room.Rejoin(seat, player);
        else
            player.SendToMenu(ReasonType.None);
    }

    private void Leave(Player player)
    {
        if (player.Seat is not { } seat)
            return;

        player.Seat = null;
        if (seat.Room is { } room)
            room.Leave(seat);
        else
            _matchmaker.Withdraw(seat);
    }
}
