/*
 * Wraps a WsGameClient so that a test can send a packet and then look at everything the server
 * sent because of it. Socket callbacks put packets into a queue, and CatchUpAsync moves them into
 * Received once a time sync has been answered. Profile, Board, SeatId and the other shortcuts read
 * Received only, so they show the state as of the last catch-up. Connect with LogInAsync before
 * sending anything else.
 */
using System.Collections.Concurrent;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

/// <summary>A game client that a test drives packet by packet. It keeps everything it is sent.</summary>
public sealed class ScriptedClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<object> _arrived = [];
    private readonly SemaphoreSlim _caughtUp = new(0);
    /// <summary>
    /// Completed by the first disconnect; later reports are ignored. Continuations run
    /// asynchronously so that a waiting test does not run inside the socket's callback.
    /// </summary>
    private readonly TaskCompletionSource<DisconnectReason> _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ScriptedClient(ClientOptions options)
    {
        Socket = new WsGameClient(options);
        Socket.OnServerTimeSynchronized += (_, _) => _caughtUp.Release();
        Socket.OnDisconnected += report => _closed.TrySetResult(report.Reason);
        Socket.OnLiveDataReceived += data => _arrived.Enqueue(data.ToArray());
        // Packet types not listed here get no handler from this client and so never show up in
        // Received.
        Keep<PlayerFullPacket>().Keep<PlayerScenePacket>().Keep<PlayersGamePacket>().Keep<SessionPacket>().Keep<BoardPacket>()
            .Keep<PlayersOnlinePacket>().Keep<LeaderboardResponsePacket>().Keep<PlayerCurrencyPacket>().Keep<GameShopPacket>()
            .Keep<ChatPacket>().Keep<VoiceChatPacket>().Keep<ServerErrorPacket>();
    }

    public WsGameClient Socket { get; }
    public List<object> Received { get; } = [];
    public Task<DisconnectReason> Closed => _closed.Task.WaitAsync(Patience);

    public PlayerFullPacket Profile => Last<PlayerFullPacket>();
    public BoardPacket Board => Last<BoardPacket>();
    /// <summary>
    /// Looks the player up in the latest member list; Single throws if the player is missing or
    /// listed twice.
    /// </summary>
    public long SeatId => Last<PlayersGamePacket>().Players!.Single(member => member.PlayerId == Profile.PlayerId).GroupPlayerId;
    /// <summary>
    /// Players count from 1: the seat at index 0 is number 1. A seat that is not on the board gives
    /// -1 + 1 = 0.
    /// </summary>
    public byte Number => (byte)(Array.IndexOf(Board.PlayersIds!, SeatId) + 1);
    /// <summary>
    /// A negative winner means that the game is still running.
    /// </summary>
    public bool IsToMove => Board.PlayerIdWinner < 0 && Board.TurnPlayerId == SeatId;

    /// <summary>
    /// Throws if no packet of this type has been collected yet.
    /// </summary>
    public T Last<T>() => Received.OfType<T>().Last();

    /// <summary>
    /// Returns what has arrived since the last call. The server answers a connection in order, so the reply to a time sync
    /// comes after everything that was caused before it: what is not there by then is not coming.
    /// </summary>
    public async Task<List<object>> CatchUpAsync()
    {
        // The queue may be emptied only after the reply, or packets still on their way would be
        // missed and turn up in a later call's news.
        Socket.SyncTimeWithServer();
        Assert.True(await _caughtUp.WaitAsync(Patience), "The server did not answer.");
        List<object> news = [];
        while (_arrived.TryDequeue(out var packet))
            news.Add(packet);
        Received.AddRange(news);
        return news;
    }

    public Task<List<object>> SendAsync(ISerializablePacket packet)
    {
        Socket.SendPacket(packet);
        return CatchUpAsync();
    }

    public async Task LogInAsync(string device, string? userId = null)
    {
        Assert.True(await Socket.ConnectAsync());
        await SendAsync(new PlayerLoginPacket { DeviceId = device, UserId = userId ?? device, Version = "1.0.0" });
    }

    /// <summary>
    /// Any size other than 4 asks for a table of two.
    /// </summary>
    public Task<List<object>> JoinAsync(GameType game, int size = 2) =>
        SendAsync(new SessionPacket { SceneType = SceneMode.Games, GameType = game, Is4Players = size == 4 });

    public Task<List<object>> GoToMenuAsync() => SendAsync(new PlayerScenePacket { SceneType = SceneMode.Menu });

    /// <summary>
    /// Only builds the packet, from this client's current room and seat, so a test can alter it or
    /// send it through another client.
    /// </summary>
    public BoardPacket Move(params byte[] move) =>
        new() { PlayerSessionId = Board.PlayerSessionId, PlayerGameId = SeatId, MoveIds = move };

    public Task<List<object>> PlayAsync(params byte[] move) => SendAsync(Move(move));

    /// <summary>The request with which this client would ask for its seat back.</summary>
    public RecoverySessionPacket Recovery() => new() { PlayerSessionId = Last<SessionPacket>().PlayerSessionId, PlayerGameId = SeatId };

    public void Dispose() => Socket.Dispose();

    private ScriptedClient Keep<T>() where T : ISerializablePacket, new()
    {
        Socket.RegisterHandler<T>(packet => _arrived.Enqueue(packet));
        return this;
    }
}
