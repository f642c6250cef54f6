/*
 * Turns the packets of the game server into client state and events. CreateClient calls
 * RegisterHandlers before the connection opens, and from then on a handler stores what later
 * requests need (own profile, session id, seat, server time, roster) before it raises its event.
 * Events for the main thread go through _dispatcher, the rest run at once. OnRoster finds the
 * player's own entry through the profile that OnOwnProfile stored, so the profile has to come
 * first. GetPlayersOnline and TryGetLeaderboard, when given a callback, replace the handler
 * registered here, and the matching event then stays silent until a new client is made.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using GameFramework.Database;
using GameFramework.Sessions;
using SecureLogic;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

// What the server sends. An event is raised on the socket's thread unless it says otherwise, and loses its subscribers
// at each change of scene.
public sealed partial class NetworkManager
{
    /// <summary>Raised on the main thread.</summary>
    public event Action<PlayerFullPacket>? HandleLocalPlayerPacket;

    /// <summary>The reason, whether it is fatal, and whether it is a security violation. Raised on the main thread.</summary>
    public event Action<DisconnectReason, bool, bool>? HandleDisconnectNotify;

    /// <summary>Raised on the main thread.</summary>
    public event Action<ServerErrorPacket>? HandleServerError;

    /// <summary>Raised on the main thread.</summary>
    public event Action<BoardPacket>? HandleClientPacketState;

    public event Action<int>? HandlePlayersOnline;
    public event Action? HandleGameRoomIsReady;
    public event Action<string?, string?>? OnSimpleChatMessageEvent;
    public event Action<ChatPacket>? OnChatPacketEvent;
    public event Action<ReadOnlyMemory<byte>>? HandleVoiceLiceEvent;
    public event Action<PlayerScenePacket>? HandleChangeScene;
    public event Action<LeaderboardResponsePacket?>? HandleClientLeaderboardResponse;

    /// <summary>Forgets the scene that is being left: its subscribers, its roster, and that it has seen the own profile.</summary>
    public void OnClientClearEvents()
    {
        // Queued notices read their event when they run, so one still waiting in the dispatcher
        // finds null here, or the next scene's subscribers.
        HandleLocalPlayerPacket = null;
        HandleDisconnectNotify = null;
        HandleServerError = null;
        HandleClientPacketState = null;
        HandlePlayersOnline = null;
        HandleGameRoomIsReady = null;
        OnSimpleChatMessageEvent = null;
        OnChatPacketEvent = null;
        HandleVoiceLiceEvent = null;
        HandleChangeScene = null;
        HandleClientLeaderboardResponse = null;
        // With both flags down, WaitToFullReconnected waits for another profile even if the
        // connection never broke.
        _hasProfileInScene = _hasProfileOnConnection = false;
        _playersManager.OnClientClearEvents();
    }

    /// <summary>
    /// SendChat also calls this, on its caller's thread, when ReceiveMessageExceptSender is set. A
    /// text message raises both chat events, so a listener to both sees it twice.
    /// </summary>
    public void OnReceiveChatData(ChatPacket packet)
    {
        Logger.Log($"<b>[{packet.Username}]:</b> {packet.Message}");
        OnChatPacketEvent?.Invoke(packet);
        OnSimpleChatMessageEvent?.Invoke(packet.Username, packet.Message);
    }

    private static void LogJson(object packet)
    {
        // Tested first so that no JSON is built when nobody reads it. The whole object is written,
        // so a caller has to leave secrets out, as TryAddCurrency does with ResultData.
        if (Logger.IsTracing)
            Logger.Log(JsonHelper.ToJson(packet));
    }

    /// <summary>Carries the sender and the recording over from one form of chat packet to the other.</summary>
    private static T VoiceAs<T>(ChatPacketBase source) where T : ChatPacketBase, new() => new()
    {
        // Time, UserId and PlayerSessionId are not carried over: OnVoice adds the first, SendChat
        // the other two.
        SenderId = source.SenderId,
        GroupPlayerId = source.GroupPlayerId,
        PlayerId = source.PlayerId,
        ChatMode = source.ChatMode,
        Username = source.Username,
        Avatar = source.Avatar,
        Frame = source.Frame,
        Voice = source.Voice,
    };

    private static PlayerFullPacket ProfileOf(PlayerClientPacket entry) => new()
    {
        Username = entry.Username ?? "",
        SenderId = entry.SenderId,
        PlayerId = entry.PlayerId,
        Avatar = entry.Avatar,
        Frame = entry.Frame,
        Level = entry.Level,
        Score = entry.Score,
    };

    // What a handler throws comes back through the client's OnError.
    private void RegisterHandlers(WsGameClient client)
    {
        client.RegisterHandler<ChatPacket>(OnReceiveChatData);
        client.RegisterHandler<VoiceChatPacket>(OnVoice);
        client.RegisterHandler(SystemOpcode.LiveData, bytes => HandleVoiceLiceEvent?.Invoke(bytes));
        client.RegisterHandler<PlayersGamePacket>(OnRoster);
        client.RegisterHandler<PlayerFullPacket>(OnOwnProfile);
        client.RegisterHandler<PlayerRemovePacket>(packet => Logger.Log($"ID #{packet.SenderId} is Remove in group!"));
        client.RegisterHandler<PlayersOnlinePacket>(packet => HandlePlayersOnline?.Invoke(packet.Online));
        client.RegisterHandler<SessionPacket>(OnRoomReady);
        client.RegisterHandler<PlayerScenePacket>(OnSceneOrder);
        client.RegisterHandler<BoardPacket>(OnBoard);
        // A rank of 0 or less reaches the event as null; a callback given to TryGetLeaderboard
        // gets the reply unfiltered.
        client.RegisterHandler<LeaderboardResponsePacket>(
            packet => HandleClientLeaderboardResponse?.Invoke(packet.Player.Rank > 0 ? packet : null));
        client.RegisterHandler<ServerErrorPacket>(OnServerError);
    }

    /// <summary>
    /// Recast as a ChatPacket so that one event serves text and voice. The simple event is left
    /// out, having no text to carry.
    /// </summary>
    private void OnVoice(VoiceChatPacket voice)
    {
        var chat = VoiceAs<ChatPacket>(voice);
        chat.Time = voice.Time;
        OnChatPacketEvent?.Invoke(chat);
        Logger.Log($"<b>[{voice.Username}]:</b> Voice Record...");
    }

    private void OnRoster(PlayersGamePacket packet)
    {
        // Each packet replaces the whole roster. A null or empty list leaves it empty, with no
        // PlayersContainerUpdate after it.
        _playersManager.Clear();
        LogJson(packet);

        var hasOthers = false;
        // Seat ids 0, 4, 4, 7 give two players: 0 is dropped, and the first entry with id 4 wins.
        foreach (var entry in (packet.Players ?? []).Where(entry => entry.GroupPlayerId > 0).DistinctBy(entry => entry.GroupPlayerId))
        {
            if (entry.PlayerId == _ownProfile.PlayerId)
            {
                // Announces the own seat at once, before later entries are in. With the own entry
                // first of three, listeners get true with one player listed, then false with
                // three.
                TakeSeat(entry.GroupPlayerId);
                continue;
            }
            _playersManager.Add(new NetworkPlayer { Profile = ProfileOf(entry), GroupPlayerId = entry.GroupPlayerId });
            hasOthers = true;
        }
        if (hasOthers)
            _playersManager.PlayersContainerUpdate(false);
    }

    /// <summary>
    /// Sets the seat id that SubmitBoardState and OnRecoveryGame send, before the update is
    /// announced. Loading a scene resets it to 0.
    /// </summary>
    private void TakeSeat(long groupPlayerId)
    {
        (_ownProfile.IsOwner, GroupPlayerId) = (true, groupPlayerId);
        _playersManager.Add(new NetworkPlayer { Profile = _ownProfile, GroupPlayerId = groupPlayerId });
        _playersManager.PlayersContainerUpdate(true);
    }

    private void OnOwnProfile(PlayerFullPacket profile)
    {
        Logger.Log($"LocalPlayer Update Before [{_hasProfileInScene}]");
        _ownProfile = profile;
        // Raised after the profile is stored, so whoever sees the flags finds the new profile; the
        // event itself follows later, on the main thread.
        _hasProfileInScene = _hasProfileOnConnection = true;
        _dispatcher.Enqueue(() =>
        {
            // Reads the field, not the captured packet: if two profiles arrive before this runs,
            // both calls pass the second.
            HandleLocalPlayerPacket?.Invoke(_ownProfile);
            // An empty id leaves the stored one alone. ClientUserId returns it for chat and for a
            // login on the same client; ConnectClient overwrites it with the device id.
            if (profile.UserId.Length > 0)
                SecurePlayerPrefs.SetString(OwnerUserIdKey, profile.UserId);
        });
    }

    private void OnRoomReady(SessionPacket packet)
    {
        // Stored before the event, so that a subscriber can already send requests that carry it.
        PlayerSessionId = packet.PlayerSessionId;
        HandleGameRoomIsReady?.Invoke();
        Logger.Log($"Player SessionId: [{packet.PlayerSessionId}]");
    }

    private void OnSceneOrder(PlayerScenePacket order)
    {
        Logger.Log($"Go To Scene: [{order.SceneType}] GameType: [{order.GameType}]  ReasonType: [{order.ReasonType}]");
        HandleChangeScene?.Invoke(order);
    }

    private void OnBoard(BoardPacket board)
    {
        LogJson(board);
        // ServerTime counts ticks of 100 ns. Zero or less keeps the last known time; a value
        // beyond DateTime's range throws, and the board is then not passed on.
        if (board.ServerTime > 0)
        {
            _networkTime = new DateTime(board.ServerTime, DateTimeKind.Utc);
            Logger.Log($"ServerTime: {_networkTime}");
        }
        _dispatcher.Enqueue(() => HandleClientPacketState?.Invoke(board));
    }

    private void OnServerError(ServerErrorPacket error)
    {
        Logger.Log($"[SERVER_ERROR] ErrorId: [{error.ErrorId}] LogId: [{error.LogId}]");
        _dispatcher.Enqueue(() => HandleServerError?.Invoke(error));
    }

    /// <summary>
    /// DisconnectClient unsubscribes this first, so a close that the app itself asks for does not
    /// come through here. The scene's profile flag stays up; the connection's falls until the next
    /// login is answered.
    /// </summary>
    private void OnDisconnected(ClientDisconnectReport report)
    {
        var reason = report.Reason;
        Logger.Log($"[Disconnect Player #[{report.ConnectionId}]] [Reason: {reason.GetName()}]\n{report}");
        (_hasProfileOnConnection, LastDisconnectReason) = (false, reason);
        _playersManager.Clear();
        // Throws the client away, so TryConnectClient does nothing and it takes ConnectClient to
        // return. The notice below is still queued.
        if (reason.IsSecurityViolation())
            DisconnectClient();
        // Set after LastDisconnectReason, because IsDropped promises that the reason is already
        // there.
        _isCloseReported = true;
        _dispatcher.Enqueue(() => HandleDisconnectNotify?.Invoke(reason, reason.IsFatalOrViolation(), reason.IsSecurityViolation()));
    }
}
