using System.Collections.Specialized;
using System.Security.Principal;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Security;

namespace Framework.WebSocket.Connection;

/// <summary>
/// The server's end of one admitted session: checks and unframes what arrives, frames what leaves, counts both and ends with a
/// report. It knows its socket only as a send action and a close action.
/// </summary>
public sealed partial class WsConnection : IConnection, IDisposable
{
    private readonly Action<byte[]> _rawSend;
    private readonly Action _rawClose;
    private readonly (RateLimiter Budget, FloodProtection Flood)? _limits;
    private volatile ClientConnectionState _state = ClientConnectionState.Connected;
    private volatile float _latencyMs;
    private volatile bool _isLoggedIn;
    private NameValueCollection? _headers;
    private KeyValuePair<string, string?>[]? _sentHeaders;
    private NameValueCollection? _queryString;
    private long _bytesSent;
    private long _bytesReceived;
    private long _packetsSent;
    private long _packetsReceived;

    public WsConnection(
        ulong connectionId,
        string remoteEndPoint,
        Action<byte[]> rawSendAction,
        Action rawCloseAction,
        bool enableRateLimiting,
        int maxPacketsPerSecond,
        int maxBytesPerSecond,
        int floodBurstLimit)
    {
        ArgumentNullException.ThrowIfNull(rawSendAction);
        ArgumentNullException.ThrowIfNull(rawCloseAction);
        ConnectionId = connectionId;
        RemoteEndPoint = remoteEndPoint;
        _rawSend = rawSendAction;
        _rawClose = rawCloseAction;
        if (enableRateLimiting)
            _limits = (new(maxPacketsPerSecond, maxBytesPerSecond), new(floodBurstLimit, disconnectOnFlood: true));
    }

    public event Action<IConnection, PacketHeader, ReadOnlyMemory<byte>>? OnPacketReceived;
    public event Action<IConnection, ClientDisconnectReport>? OnDisconnected;
    public event Action<IConnection, Exception>? OnError;
    public event Action<IConnection, LogEntry>? OnLogEntry;

    public ulong ConnectionId { get; }
    public string RemoteEndPoint { get; }
    public string? UserId { get; set; }
    public string? SessionId { get; set; }
    public string? Protocol { get; set; }

    // Made only when asked for: most connections never read them.
    public NameValueCollection Headers
    {
        get => Volatile.Read(ref _headers) ?? Once(ref _headers, Collect(_sentHeaders));
        set => Volatile.Write(ref _headers, value);
    }

    public NameValueCollection QueryString
    {
        get => Volatile.Read(ref _queryString) ?? Once(ref _queryString, []);
        set => Volatile.Write(ref _queryString, value);
    }

    public IPrincipal? User { get; set; }
    public ClientConnectionState State => _state;
    public bool IsConnected => _state is ClientConnectionState.Connected or ClientConnectionState.Ready;
    public DateTime ConnectedTimeUtc { get; } = NetworkTime.UtcNow;
    public long TotalBytesSent => Interlocked.Read(ref _bytesSent);
    public long TotalBytesReceived => Interlocked.Read(ref _bytesReceived);
    public long TotalPacketsSent => Interlocked.Read(ref _packetsSent);
    public long TotalPacketsReceived => Interlocked.Read(ref _packetsReceived);
    public float LatencyMs => _latencyMs;

    /// <summary>The request's headers as they came, which <see cref="Headers"/> holds unless it is set.</summary>
    internal KeyValuePair<string, string?>[] SentHeaders { init => _sentHeaders = value; }

    /// <summary>The host has let the peer in as one of its users (<see cref="Configuration.WsGameServer.MarkLoggedIn"/>).</summary>
    internal bool IsLoggedIn { get => _isLoggedIn; set => _isLoggedIn = value; }

    public void HandleRawBinaryMessage(byte[]? message)
    {
        if (IsEnding(_state))
            return;

        try
        {
            // A message too short to be a packet is in no total, but counts against the rate limit, so that a flood of them
            // ends as any flood does; the message that ends a flood is in the totals of the report.
            if (message is { Length: >= PacketHeader.HeaderSize })
            {
                Interlocked.Add(ref _bytesReceived, message.Length);
                Interlocked.Increment(ref _packetsReceived);
            }

            if (!SurvivesRateLimit(message?.Length ?? 0))
                return;

            if (message is not { Length: >= PacketHeader.HeaderSize })
            {
                Log(LogLevel.Warning, $"Received invalid packet size ({message?.Length ?? 0} bytes).");
                return;
            }

            Deliver(message);
        }
        catch (Exception error)
        {
            Fail("Unhandled exception while processing raw binary message", error);
        }
    }

    /// <summary>
    /// A message that is not binary is no packet and is dropped without a word, but it counts against the rate limit, so that
    /// a flood of them ends as any flood does.
    /// </summary>
    internal void HandleOtherMessage(long length)
    {
        if (!IsEnding(_state))
            SurvivesRateLimit((int)Math.Min(length, int.MaxValue));
    }

    public void Disconnect(DisconnectReason reason, string? details = null)
    {
        if (!TryEnter(ClientConnectionState.Disconnecting))
            return;

        var report = Report(reason, details);
        try
        {
            _rawClose();
        }
        catch (Exception error)
        {
            NetworkLogger.Debug($"Error during raw close action for client #{ConnectionId}: {error.Message}");
        }

        _state = ClientConnectionState.Disconnected;
        OnDisconnected?.Invoke(this, report);
    }

    public void Kick(DisconnectReason reason, string? details = null)
    {
        if (!IsConnected)
            return;

        try
        {
            SendNotice(reason, details);
        }
        catch (Exception error)
        {
            NetworkLogger.Debug($"Failed to send disconnect notify packet to #{ConnectionId}: {error.Message}");
        }

        EndKick(reason, details);
    }

    public async Task KickAsync(DisconnectReason reason, string? details = null, int delayMs = 0)
    {
        if (!IsConnected)
            return;

        try
        {
            SendNotice(reason, details);
            if (delayMs > 0)
                await Task.Delay(TimeSpan.FromMilliseconds(delayMs), NetworkTime.TimeProvider).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            NetworkLogger.Debug($"Failed to send async disconnect notify packet to #{ConnectionId}: {error.Message}");
        }

        EndKick(reason, details);
    }

    /// <summary>A connection that is ending or has ended keeps its state.</summary>
    public void SetState(ClientConnectionState state) => TryEnter(state);

    public void UpdateLatency(float latencyMs) => _latencyMs = latencyMs;

    public void NotifyError(Exception error) => OnError?.Invoke(this, error);

    public void Log(LogLevel level, string message, Exception? exception = null)
    {
        var tag = $"WsConnection #{ConnectionId}";
        var entry = new LogEntry { Level = level, Message = message, Exception = exception, Tag = tag, ConnectionId = ConnectionId };
        NetworkLogger.Log(level, message, exception, tag, ConnectionId);
        NetworkLogger.TryDeliver(logged => OnLogEntry?.Invoke(this, logged), entry);
    }

    public void Dispose() => Disconnect(DisconnectReason.ClientRequested, "Disposed");

    /// <summary>Headers by name, whatever their case.</summary>
    internal static NameValueCollection Collect(KeyValuePair<string, string?>[]? headers)
    {
        var collected = new NameValueCollection(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in headers ?? [])
            collected[name] = value;
        return collected;
    }

    /// <summary>The first made wins, so that threads asking at once share one collection and what a host writes in it stays.</summary>
    private static NameValueCollection Once(ref NameValueCollection? field, NameValueCollection made) =>
        Interlocked.CompareExchange(ref field, made, null) ?? made;

    private static bool IsEnding(ClientConnectionState state) =>
        state is ClientConnectionState.Disconnecting or ClientConnectionState.Disconnected;

    private bool TryEnter(ClientConnectionState next)
    {
        while (_state is var seen && !IsEnding(seen))
        {
            if (Interlocked.CompareExchange(ref _state, next, seen) == seen)
                return true;
        }

        return false;
    }

    private bool SurvivesRateLimit(int length) => _limits is not var (budget, _) || budget.AllowPacket(length) || SurvivesViolation();

    /// <summary>
    /// Counts a misdeed that only the host can judge, with a warning line that says what it was, as one against the rate
    /// limits. False when it has ended the connection.
    /// </summary>
    public bool SurvivesViolation(string what)
    {
        Log(LogLevel.Warning, what);
        return SurvivesViolation();
    }

    /// <summary>Counts one misdeed against the connection's rate limits; the fourth in its life ends it.</summary>
    internal bool SurvivesViolation()
    {
        if (_limits is not var (_, flood) || !flood.RecordViolation(out var reason))
            return true;

        Log(LogLevel.Warning, "Exceeded flood rate limit. Disconnecting client.");
        Disconnect(reason, "Rate limit exceeded repeatedly");
        return false;
    }

    private void Deliver(byte[] message)
    {
        var header = PacketHeader.ReadFrom(message);
        if (!Frame.TryGetPayload(message, header, out var payload))
        {
            var (claimed, received) = (header.PayloadLength, message.Length - PacketHeader.HeaderSize);
            Log(LogLevel.Warning, $"Payload length mismatch in packet header: specified {claimed}B but received {received}B.");
            Disconnect(DisconnectReason.InvalidPacketData, "Payload length mismatch");
            return;
        }

        OnPacketReceived?.Invoke(this, header, payload);
    }

    private void SendNotice(DisconnectReason reason, string? details) =>
        SendPacket(new DisconnectNotifyPacket { Reason = reason, Message = details ?? reason.GetName() }, PacketPriority.Immediate);

    private void EndKick(DisconnectReason reason, string? details) => Disconnect(reason, details ?? $"Kicked: {reason.GetName()}");

    private void Fail(string message, Exception error)
    {
        Log(LogLevel.Error, message, error);
        NotifyError(error);
    }

    private ClientDisconnectReport Report(DisconnectReason reason, string? details) => new()
    {
        ConnectionId = ConnectionId,
        RemoteEndPoint = RemoteEndPoint,
        Reason = reason,
        ConnectedTimeUtc = ConnectedTimeUtc,
        DisconnectedTimeUtc = NetworkTime.UtcNow,
        TotalBytesSent = TotalBytesSent,
        TotalBytesReceived = TotalBytesReceived,
        TotalPacketsSent = TotalPacketsSent,
        TotalPacketsReceived = TotalPacketsReceived,
        AverageLatencyMs = LatencyMs,
        Details = details,
    };
}
