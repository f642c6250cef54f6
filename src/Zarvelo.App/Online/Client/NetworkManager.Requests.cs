using Framework.WebSocket.Configuration;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

// What the app asks for. A request that waits for a reply takes that opcode's handler over for the life of the client.
public sealed partial class NetworkManager
{
    private const float LeaderboardTimeoutSeconds = 8;

    /// <summary>False when the report was not sent.</summary>
    public bool UpdateSceneStatus(SceneMode sceneMode, GameType gameType)
    {
        var report = new PlayerScenePacket { PlayerSessionId = PlayerSessionId, SceneType = sceneMode, GameType = gameType };
        var isSent = Send(Limit.SceneStatus, report);
        if (isSent && sceneMode is SceneMode.None or SceneMode.Menu)
            PlayerSessionId = null;
        return isSent;
    }

    public void OnSyncNetworkTime()
    {
        if (IsClientConnected() && Admits(Limit.TimeSync))
            _client?.SyncTimeWithServer();
    }

    public void UpdateProfile(NetworkPlayer? player, int updateMode)
    {
        if (!IsClientConnected() || player?.Profile is not { } profile || !Admits(Limit.Profile))
            return;

        _client?.SendPacket(new PlayerFullPacket
        {
            UpdateMode = (byte)updateMode,
            Username = profile.Username,
            Avatar = profile.Avatar,
            Frame = profile.Frame,
            AgeId = profile.AgeId,
            CityId = profile.CityId,
            Biography = profile.Biography,
        });
        OnSyncNetworkTime();
    }

    /// <summary>Not throttled, and never answered: <paramref name="callback"/> is not called.</summary>
    public void SendVoiceLive(ArraySegment<byte> data, Action<bool>? callback = null) => _client?.SendLiveData(data);

    /// <summary>The callback runs on the socket's thread.</summary>
    public void GetPlayersOnline(Action<int>? callback)
    {
        if (ClientFor(Limit.OnlineCount) is not { } client)
            return;

        if (callback is not null)
            client.RegisterHandler<PlayersOnlinePacket>(reply => callback(reply.Online));
        client.SendPacket(new PlayersOnlinePacket());
    }

    /// <summary>The callback gets null for a refusal or a time-out, and the reply, even a late one, on the socket's thread.</summary>
    public void TryGetLeaderboard(OpcodeLeaderboards mode, Action<LeaderboardResponsePacket?>? callback)
    {
        if (ClientFor(Limit.Leaderboard) is not { } client)
        {
            callback?.Invoke(null);
            return;
        }

        if (callback is not null)
            AwaitLeaderboard(client, callback);
        client.SendPacket(new LeaderboardResponsePacket { TopType = mode });
        OnSyncNetworkTime();
    }

    /// <summary>A reply counts only if it proves that the server sent it. It reaches the callback on the socket's thread.</summary>
    public void TryAddCurrency(OpcodeCurrency mode, string data, Action<bool, PlayerCurrencyPacket?>? callback)
    {
        if (ClientFor(Limit.Currency) is not { } client)
        {
            callback?.Invoke(false, null);
            return;
        }

        var proof = data + GameServerOptions.Current.CurrencySuffix;
        client.RegisterHandler<PlayerCurrencyPacket>(reply =>
        {
            // Without ResultData, which holds the shared secret.
            LogJson(new { reply.CurrencyMode, reply.Coins, reply.Gems, reply.FreeRewards });
            var isAccepted = reply.CurrencyMode == mode && reply.ResultData.Length > 3 && reply.ResultData == proof;
            if (isAccepted)
                _ownProfile.FreeRewards = reply.FreeRewards;
            callback?.Invoke(isAccepted, isAccepted ? reply : null);
        });
        client.SendPacket(new PlayerCurrencyPacket { CurrencyMode = mode, ResultData = data });
        OnSyncNetworkTime();
    }

    /// <summary>False when the move was not sent.</summary>
    public bool SubmitBoardState(BoardPacket packet)
    {
        (packet.PlayerSessionId, packet.PlayerGameId) = (PlayerSessionId, GroupPlayerId);
        return Send(Limit.Board, packet);
    }

    /// <summary>The callback runs on the main thread, with true when there is something to buy.</summary>
    public void GetShop(Action<bool, GameShopPacket?> callback)
    {
        if (!IsClientConnected() || _client is not { } client || !Admits(Limit.Shop))
        {
            _dispatcher.Enqueue(() => callback(false, null));
            return;
        }

        client.RegisterHandler<GameShopPacket>(reply =>
        {
            LogJson(reply);
            _dispatcher.Enqueue(() => callback(reply.Products is { Count: > 0 }, reply));
        });
        client.SendPacket(new GameShopPacket());
    }

    /// <summary>False when the request was not sent.</summary>
    public bool OnJoinGame(SceneMode sceneMode, GameType gameType, bool is4Players) =>
        Send(Limit.Join, new SessionPacket { SceneType = sceneMode, GameType = gameType, Is4Players = is4Players });

    /// <summary>Asks for the own seat back. <paramref name="failed"/> runs when there is no room to go back to.</summary>
    /// <returns>False when neither happened.</returns>
    public bool OnRecoveryGame(SceneMode sceneMode, GameType gameType, Action? failed)
    {
        if (!IsClientFullConnected())
            return false;
        if (string.IsNullOrEmpty(PlayerSessionId))
        {
            failed?.Invoke();
            return true;
        }

        Logger.Log($"Send [RecoveryGame] PlayerSessionId: [{PlayerSessionId}] PlayerGameId: [{GroupPlayerId}]");
        return Send(Limit.Recovery, new RecoverySessionPacket
        {
            SceneType = sceneMode,
            GameType = gameType,
            PlayerSessionId = PlayerSessionId,
            PlayerGameId = GroupPlayerId,
        });
    }

    public void SendChatMessage(string? username, string? message)
    {
        if (!string.IsNullOrEmpty(message))
            Send(Limit.Chat, new ChatPacket { Username = username, Message = message });
    }

    /// <summary>True once it is sent; false when offline, throttled, or with nothing to say.</summary>
    public async Task<bool> SendChatMessage(ChatPacket? packet)
    {
        if (packet is null || ClientFor(Limit.Chat) is not { } client || IsBlank(packet))
            return false;

        try
        {
            SendChat(client, packet);
        }
        catch (Exception error)
        {
            Logger.LogException(error);
            return false;
        }
        await Wait.NextFrame();
        await Wait.NextFrame();
        return true;
    }

    private static bool IsBlank(ChatPacket packet) =>
        packet is { Message: null or "", Emoji: < 0, Sticker: < 0, Voice: null, VoiceUrl: null };

    private static void AwaitLeaderboard(WsGameClient client, Action<LeaderboardResponsePacket?> callback)
    {
        var timers = TimeWatchBackground.Instance;
        var timeout = timers.StartTimer(new("TryGetLeaderboard"), LeaderboardTimeoutSeconds, (_, _) => callback(null));
        client.RegisterHandler<LeaderboardResponsePacket>(reply =>
        {
            timers.CancelTimer(timeout, isCallback: false);
            Logger.Log($"TopType: {reply.TopType}");
            try
            {
                callback(reply);
            }
            catch (Exception error)
            {
                Logger.LogException(error);
                callback(null);
            }
        });
    }

    private void SendChat(WsGameClient client, ChatPacket packet)
    {
        // The user id goes in after the log line: it is a login.
        (packet.GroupPlayerId, packet.PlayerSessionId, packet.UserId) = (GroupPlayerId, PlayerSessionId, null);
        LogJson(packet);
        packet.UserId = ClientUserId();

        if (packet.Voice is { } recording)
        {
            var voice = VoiceAs<VoiceChatPacket>(packet);
            (voice.UserId, voice.PlayerSessionId) = (packet.UserId, packet.PlayerSessionId);
            Logger.Log($"Send Voice: {recording.Length} bytes!");
            client.SendChunkedPacket(voice, VoiceChatPacket.ChunkSize);
        }
        else
        {
            client.SendPacket(packet);
        }

        if (ReceiveMessageExceptSender)
        {
            packet.Time = Engine.Clock.GetUtcNow().UtcTicks;
            OnReceiveChatData(packet);
        }
    }

    /// <summary>The client, if it is connected and the throttle admits the request.</summary>
    private WsGameClient? ClientFor(Limit limit) => _client is { IsConnected: true } client && Admits(limit) ? client : null;

    private bool Send<T>(Limit limit, T packet) where T : ISerializablePacket
    {
        var client = ClientFor(limit);
        client?.SendPacket(packet);
        return client is not null;
    }
}
