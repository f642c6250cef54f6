using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Configuration;

public sealed partial class WsGameClient
{
    // Believing a later timestamp would make every read of the server clock throw.
    private static readonly long LatestServerTicks = DateTime.MaxValue.AddYears(-1).Ticks;

    private long _lastPingTicks;
    private long _lastServerTicks;
    private long _serverOffsetTicks;

    public event Action<float>? OnLatencyUpdated;

    /// <summary>
    /// Asks the owner whether it is alive. The server's heartbeat is answered only on true, and later frames wait meanwhile.
    /// Without a subscriber every heartbeat is answered.
    /// </summary>
    public event Func<Task<bool>>? OnLatencyRequested;

    /// <summary>Estimated server time, round trip in milliseconds.</summary>
    public event Action<DateTime, float>? OnServerTimeSynchronized;

    /// <summary>From the last pong, time sync or heartbeat. A heartbeat's figure includes clock offset and may be negative.</summary>
    public float LatencyMs { get; private set; }

    /// <summary>The local clock until a server timestamp has arrived.</summary>
    public long EstimatedServerTimeUtcTicks => NetworkTime.UtcTicks + Volatile.Read(ref _serverOffsetTicks);

    public DateTime EstimatedServerTimeUtc => NetworkTime.ToDateTime(EstimatedServerTimeUtcTicks);
    public long ServerTimeUtcTicks => EstimatedServerTimeUtcTicks;
    public DateTime ServerTimeUtc => EstimatedServerTimeUtc;
    public long LastServerTimeUtcTicks => Volatile.Read(ref _lastServerTicks);
    public DateTime LastServerTimeUtc => NetworkTime.ToDateTime(LastServerTimeUtcTicks);

    public void SendPing()
    {
        if (!IsConnected) return;
        Volatile.Write(ref _lastPingTicks, NetworkTime.UtcTicks);
        Send(SystemOpcode.Ping, ReadOnlyMemory<byte>.Empty);
    }

    public void SyncTimeWithServer() => SendPacket(new TimeSyncPacket { ClientSendTicks = NetworkTime.UtcTicks });

    private void UpdateServerTime(long serverTimeUtcTicks)
    {
        if (serverTimeUtcTicks <= 0 || serverTimeUtcTicks > LatestServerTicks) return;
        Volatile.Write(ref _serverOffsetTicks, serverTimeUtcTicks - NetworkTime.UtcTicks);
        Volatile.Write(ref _lastServerTicks, serverTimeUtcTicks);
    }

    private void HandlePong()
    {
        LatencyMs = Milliseconds(NetworkTime.UtcTicks - Volatile.Read(ref _lastPingTicks));
        OnLatencyUpdated?.Invoke(LatencyMs);
    }

    private async ValueTask AnswerHeartbeatAsync(ConnectionAttempt attempt, HeartbeatPacket heartbeat)
    {
        attempt.Chunks.CleanExpiredSessions();
        UpdateServerTime(heartbeat.TimestampUtc);
        var arrived = NetworkTime.UtcTicks;
        LatencyMs = Milliseconds(arrived - heartbeat.TimestampUtc) * 0.5f;
        if (!await IsOwnerAliveAsync(attempt).ConfigureAwait(false)) return;

        RaiseEach(OnLatencyUpdated, subscriber => subscriber(LatencyMs));
        SendPacket(new HeartbeatPacket { TimestampUtc = arrived, ClientAverageLatencyMs = LatencyMs });
    }

    private async Task<bool> IsOwnerAliveAsync(ConnectionAttempt attempt)
    {
        if (OnLatencyRequested?.Invoke() is not { } answer) return true;
        var abandoned = attempt.Abandoned;
        attempt.IsAskingOwner = true;
        try
        {
            await ((Task)answer.WaitAsync(abandoned)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
        finally
        {
            // What came meanwhile is still unread, so the silence starts anew.
            attempt.Heard();
            attempt.IsAskingOwner = false;
        }

        // The owner answers on its main thread, where the receive loop must not carry on.
        await Task.CompletedTask.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        return !abandoned.IsCancellationRequested && await answer.ConfigureAwait(false);
    }

    private void HandleTimeSync(ReadOnlyMemory<byte> payload)
    {
        try
        {
            var reply = PacketCodec.Decode<TimeSyncPacket>(payload.Span);
            NetworkTime.CalculateNtpSync(
                reply.ClientSendTicks, reply.ServerReceiveTicks, reply.ServerSendTicks, NetworkTime.UtcTicks,
                out var roundTrip, out _);
            LatencyMs = roundTrip;

            // The sum stays in integers: a float cannot hold a date to better than an hour.
            UpdateServerTime(reply.ServerSendTicks + (long)(roundTrip * TimeSpan.TicksPerMillisecond * 0.5f));
            OnLatencyUpdated?.Invoke(roundTrip);
            OnServerTimeSynchronized?.Invoke(EstimatedServerTimeUtc, roundTrip);
        }
        catch (Exception error)
        {
            Log(LogLevel.Error, "Failed to process TimeSync packet from server", error);
        }
    }

    private static float Milliseconds(long ticks) => (float)TimeSpan.FromTicks(ticks).TotalMilliseconds;
}
