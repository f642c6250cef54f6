using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Transport;

namespace Framework.WebSocket.Configuration;

/// <summary>All that belongs to one call of <see cref="WsGameClient.Connect"/>, so that none of it leaks into the next.</summary>
internal sealed class ConnectionAttempt
{
    private readonly CancellationTokenSource _abandoned = new();
    private readonly TaskCompletionSource<bool> _outcome = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Null until the socket is open.</summary>
    public SocketChannel? Channel { get; set; }

    /// <summary>Whether the socket opened; known once the subscribers have heard of the opening or the failure.</summary>
    public Task<bool> Outcome => _outcome.Task;

    public DateTime? OpenedUtc { get; set; }
    public DisconnectNotifyPacket? Notice { get; set; }

    /// <summary>Set by a fatal notice and kept, even when a milder one follows before the close.</summary>
    public bool ForbidsReturn { get; set; }
    public ChunkReassemblySystem Chunks { get; } = new();

    /// <summary>Watches the open socket for silence; stopped with the socket.</summary>
    public ITimer? SilenceWatch { get; set; }

    /// <summary>While the owner is asked whether it is alive, nothing is read, so the silence proves nothing.</summary>
    public volatile bool IsAskingOwner;

    private long _lastHeard;
    private long _lastNudged;
    private long _received;

    /// <summary>Something arrived, or the link has just opened.</summary>
    public void Heard()
    {
        Volatile.Write(ref _received, Channel?.BytesReceived ?? 0);
        Volatile.Write(ref _lastHeard, NetworkTime.TimeProvider.GetTimestamp());
    }

    /// <summary>
    /// Heard, when the socket has read anything since: a large message that arrives slowly shows a live link long before
    /// it is whole.
    /// </summary>
    public void LookForParts()
    {
        if (Channel is { } channel && channel.BytesReceived != Volatile.Read(ref _received)) Heard();
    }

    public void Nudged() => Volatile.Write(ref _lastNudged, NetworkTime.TimeProvider.GetTimestamp());

    public TimeSpan Silence => NetworkTime.TimeProvider.GetElapsedTime(Volatile.Read(ref _lastHeard));

    /// <summary>Since the last frame from the server or the last ping, whichever came later.</summary>
    public TimeSpan Quiet =>
        NetworkTime.TimeProvider.GetElapsedTime(Math.Max(Volatile.Read(ref _lastHeard), Volatile.Read(ref _lastNudged)));

    /// <summary>Ends the dialling, the wait for a heartbeat's answer and the wait before a reconnect.</summary>
    public CancellationToken Abandoned => _abandoned.Token;

    /// <summary>Whatever waits on the token resumes on a worker, never inside this call.</summary>
    public void Abandon()
    {
        SilenceWatch?.Dispose();
        _ = _abandoned.CancelAsync();
        Chunks.Dispose();
    }

    public void SettleOutcome() => _outcome.TrySetResult(OpenedUtc is not null);

    /// <summary>Whoever waits for this attempt gets the outcome of the one that interrupted its dialling.</summary>
    public async Task PassWaitersToAsync(ConnectionAttempt successor) =>
        _outcome.TrySetResult(await successor.Outcome.ConfigureAwait(false));

    public ClientDisconnectReport Report(SocketClosure closure, ulong connectionId)
    {
        var now = NetworkTime.UtcNow;
        return new ClientDisconnectReport
        {
            ConnectionId = connectionId,
            Reason = ReasonFor(closure),
            ConnectedTimeUtc = OpenedUtc ?? now,
            DisconnectedTimeUtc = now,
            Details = Notice?.Message ?? closure.Reason,
        };
    }

    // These close codes are how a server refuses service; they outrank any notice.
    private DisconnectReason ReasonFor(SocketClosure closure) => closure.Code is 1003 or (>= 1008 and <= 1011)
        ? DisconnectReason.AuthenticationFailed
        : Notice?.Reason ?? (closure.WasClean ? DisconnectReason.ClientRequested : DisconnectReason.TransportError);
}
