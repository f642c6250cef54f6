using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Framework.WebSocket.Transport;

namespace Framework.WebSocket.Configuration;

/// <summary>
/// The client end of the real-time protocol. Every method works from any thread and returns without waiting.
/// Events and handlers run on a worker, one frame at a time: hand user-interface work to the main thread.
/// </summary>
public sealed partial class WsGameClient(ClientOptions? options = null) : IDisposable
{
    private readonly Lock _gate = new();
    private volatile ConnectionAttempt? _attempt;
    private volatile ClientConnectionState _state;
    private volatile bool _disposed;

    /// <summary>The socket is open and the handshake sent; the server has not acknowledged it yet.</summary>
    public event Action? OnConnected;

    /// <summary>The socket closed, or failed to open.</summary>
    public event Action<ClientDisconnectReport>? OnDisconnected;

    public event Action<Exception>? OnError;

    /// <summary>The client's own log of packets and their failures. Connection news goes to <see cref="NetworkLogger"/>.</summary>
    public event Action<LogEntry>? OnLogEntry;

    public ClientOptions Options { get; } = options ?? ClientOptions.Default;
    public ClientConnectionState State => _state;
    public bool IsConnected => _state is ClientConnectionState.Connected or ClientConnectionState.Ready;

    /// <summary>The id of the last acknowledged connection; 0 before the first.</summary>
    public ulong ConnectionId { get; private set; }

    public void Connect() => StartAttempt();

    /// <summary>True once the socket is open, false when the attempt fails. Cancelling ends the wait, not the attempt.</summary>
    public async Task<bool> ConnectAsync(CancellationToken cancellationToken = default) =>
        await StartAttempt().WaitAsync(cancellationToken).ConfigureAwait(false);

    /// <summary>Closes the socket behind whatever was sent, and calls off any reconnect.</summary>
    public void Disconnect()
    {
        lock (_gate)
        {
            _state = ClientConnectionState.Disconnecting;
            try
            {
                _attempt?.Channel?.Close();
            }
            catch (Exception error)
            {
                NetworkLogger.Debug($"Error during client close: {error.Message}");
            }
            _attempt?.Abandon();
            _state = ClientConnectionState.Disconnected;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Disconnect();
            _chunkPacer?.Clear();
        }
    }

    /// <summary>Takes effect at the next connection attempt, as does <see cref="SetCookie"/>.</summary>
    public void SetUserHeader(string? name, string value) => Store(Options.Headers, name, value);

    public void SetCookie(string? name, string value) => Store(Options.Cookies, name, value);

    private void Store(Dictionary<string, string> map, string? name, string value)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (_gate) map[name] = value;
    }

    private Task<bool> StartAttempt()
    {
        lock (_gate)
        {
            if (_disposed) throw new ObjectDisposedException(nameof(WsGameClient));
            if (IsConnected) return Task.FromResult(true);

            var (earlier, attempt) = (_attempt, new ConnectionAttempt());
            if (_state == ClientConnectionState.Connecting) _ = earlier?.PassWaitersToAsync(attempt);
            else earlier?.SettleOutcome();

            _attempt = attempt;
            earlier?.Abandon();
            earlier?.Channel?.Abort();
            _state = ClientConnectionState.Connecting;
            Dial(attempt);
            return attempt.Outcome;
        }
    }

    /// <summary>When the socket cannot even start, no close is reported.</summary>
    private void Dial(ConnectionAttempt attempt)
    {
        try
        {
            NetworkLogger.Info($"Connecting to WebSocket server at {Options.GetUrl()}...");
            var dialer = new SocketDialer(Options);
            var patience = Options.ConnectTimeout;
            _ = Task.Run(() => RunAsync(attempt, dialer, patience));
        }
        catch (Exception error)
        {
            NetworkLogger.Error("Failed to initiate WebSocket connection", error);
            _state = ClientConnectionState.Disconnected;
            attempt.SettleOutcome();
            ScheduleReconnect(attempt);
        }
    }

    private async Task RunAsync(ConnectionAttempt attempt, SocketDialer dialer, TimeSpan patience)
    {
        SocketClosure closure;
        try
        {
            var channel = await OpenAsync(attempt, dialer, patience).ConfigureAwait(false);
            HandleOpen(attempt, channel);
            closure = await channel.RunAsync(message => ReceiveAsync(attempt, message), ReportError).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            closure = SocketClosure.Unclean(attempt.Abandoned.IsCancellationRequested ? null : error);
        }
        StopWatching(attempt);
        HandleClose(attempt, closure);
    }

    /// <summary>A server whose packets vanish would otherwise keep the attempt, and whoever waits for it, for ever.</summary>
    private static async Task<SocketChannel> OpenAsync(ConnectionAttempt attempt, SocketDialer dialer, TimeSpan patience)
    {
        using var deadline = patience > TimeSpan.Zero
            ? new CancellationTokenSource(patience, NetworkTime.TimeProvider)
            : new CancellationTokenSource();
        using var either = CancellationTokenSource.CreateLinkedTokenSource(attempt.Abandoned, deadline.Token);
        try
        {
            return await dialer.OpenAsync(either.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (deadline.IsCancellationRequested && !attempt.Abandoned.IsCancellationRequested)
        {
            throw new TimeoutException($"The server did not open the connection within {patience.TotalSeconds:F1}s.", error);
        }
    }

    private void HandleOpen(ConnectionAttempt attempt, SocketChannel channel)
    {
        lock (_gate)
        {
            if (attempt.Abandoned.IsCancellationRequested)
            {
                channel.Close();
                return;
            }

            // Queued before the state lets anyone else send, so it is always the first frame.
            NetworkLogger.Info("WebSocket transport connected. Sending Handshake...");
            channel.Send(CreateHandshake().ToFrame());
            (attempt.Channel, attempt.OpenedUtc) = (channel, NetworkTime.UtcNow);
            _state = ClientConnectionState.Connected;
            WatchForSilence(attempt, channel);
        }
        RaiseEach(OnConnected, subscriber => subscriber());
        attempt.SettleOutcome();
    }

    private HandshakePacket CreateHandshake() => new()
    {
        ClientVersion = Options.ClientVersion,
        DeviceModel = Options.DeviceModel,
        AuthToken = Options.AuthToken,
        ClientTimestampUtc = NetworkTime.UtcTicks,
    };

    private void HandleAcknowledgement(ConnectionAttempt attempt, HandshakeAckPacket ack)
    {
        lock (_gate)
        {
            if (!ack.Success || attempt.Abandoned.IsCancellationRequested) return;
            ConnectionId = ack.ConnectionId;
            UpdateServerTime(ack.ServerTimestampUtc);
            _state = ClientConnectionState.Ready;
        }
        NetworkLogger.Info($"Handshake successful! Assigned Client ID #{ack.ConnectionId}. Server Motd: {ack.Message}");
    }

    private static void HandleNotice(ConnectionAttempt attempt, DisconnectNotifyPacket notice)
    {
        attempt.Notice = notice;
        var (name, category) = (notice.Reason.GetName(), notice.Reason.GetCategoryName());
        NetworkLogger.Warning($"Server sent Disconnect/Kick notification: Reason={name} ({category}), Message='{notice.Message}'");
        if (!notice.Reason.IsFatalOrViolation()) return;

        attempt.ForbidsReturn = true;
        NetworkLogger.Warning($"Fatal disconnect reason ({name}). Disabling AutoReconnect.");
    }

    private void HandleClose(ConnectionAttempt attempt, SocketClosure closure)
    {
        if (closure.Error is { } error && attempt == _attempt) ReportError(error);
        lock (_gate)
        {
            if (attempt != _attempt) return;
            _state = ClientConnectionState.Disconnected;
        }

        NetworkLogger.Warning($"WebSocket closed: [{closure.Code}] {closure.Reason}");
        var report = attempt.Report(closure, ConnectionId);
        var mayReturn = !attempt.ForbidsReturn && !report.Reason.IsFatalOrViolation();
        RaiseEach(OnDisconnected, subscriber => subscriber(report));
        attempt.SettleOutcome();
        if (mayReturn) ScheduleReconnect(attempt);
    }

    private void ScheduleReconnect(ConnectionAttempt ended)
    {
        // Abandoned, as after Disconnect, the attempt would only cancel the timer.
        if (!Options.AutoReconnect || _disposed || ended.Abandoned.IsCancellationRequested) return;

        // A negative wait never ends. The timer comes before the line, so whoever reads the line may step the clock.
        var wait = Options.ReconnectIntervalMs;
        if (wait >= 0)
        {
            var interval = TimeSpan.FromMilliseconds(Math.Max(1, wait));
            var timer = NetworkTime.TimeProvider.CreateTimer(_ => Reconnect(ended), null, interval, Timeout.InfiniteTimeSpan);
            ended.Abandoned.Register(timer.Dispose);
        }
        NetworkLogger.Info($"Reconnecting in {wait}ms...");
    }

    private void Reconnect(ConnectionAttempt ended)
    {
        lock (_gate)
        {
            if (!ended.Abandoned.IsCancellationRequested) StartAttempt();
        }
    }

    private void ReportError(Exception error)
    {
        NetworkLogger.Error($"WebSocket client error: {error.Message}", error);
        RaiseError(error);
    }

    private void ReportFailure(string message, Exception error)
    {
        Log(LogLevel.Error, message, error);
        RaiseError(error);
    }

    private void RaiseError(Exception error) => RaiseEach(OnError, subscriber => subscriber(error));

    /// <summary>A subscriber that throws costs neither the others their news nor the client its next step.</summary>
    private static void RaiseEach<T>(T? subscribers, Action<T> call) where T : Delegate
    {
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                call(subscriber);
            }
            catch (Exception error)
            {
                NetworkLogger.Error("A subscriber of the client failed", error);
            }
        }
    }

    private void Log(LogLevel level, string message, Exception? error = null) => NetworkLogger.TryDeliver(OnLogEntry, new LogEntry
    {
        Level = level,
        Message = message,
        Exception = error,
        Tag = nameof(WsGameClient),
        ConnectionId = ConnectionId == 0 ? null : ConnectionId,
    });
}
