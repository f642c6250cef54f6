using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Connection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Heartbeat;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Transport;

namespace Framework.WebSocket.Configuration;

/// <summary>
/// The game server: admits WebSocket sessions, answers the system packets and hands the rest to the host's handlers.
/// Handlers and events run on socket and timer threads: in order for one connection, side by side for several.
/// </summary>
public sealed partial class WsGameServer : IDisposable
{
    private static readonly TimeSpan HousekeepingInterval = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<ulong, ChunkReassemblySystem> _reassemblers = new();
    private readonly ReceiveMemoryBudget _chunkBudget;
    private readonly SendMemoryBudget _unsentBytes;
    private readonly (int IntervalMs, int TimeoutMs) _heartbeatTiming;
    private readonly SocketListener _listener;
    private readonly Lock _lifecycle = new();
    private volatile HeartbeatSystem? _heartbeat;
    private volatile bool _running;
    private volatile bool _keepClean;
    private ITimer? _housekeeping;
    private ulong _lastConnectionId;

    public WsGameServer(ServerOptions? options = null)
    {
        Options = options ?? ServerOptions.Default;
        Connections = new ConnectionManager(IsTrusted);
        _heartbeatTiming = (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs);
        _keepClean = Options.KeepClean;
        _chunkBudget = new ReceiveMemoryBudget(Options.MaxPendingChunkBytes);
        _unsentBytes = new SendMemoryBudget(Options.MaxUnsentBytes, NetworkTime.TimeProvider);
        Inflating = new InflationGate(Options.MaxInflatedBytesPerSecond, NetworkTime.TimeProvider);
        _listener = new SocketListener(Options, () => new GameWebSocketBehavior(this));
    }

    public event Action<IConnection>? OnClientConnected;
    public event Action<IConnection, ClientDisconnectReport>? OnClientDisconnected;

    /// <summary>Raised after the handlers, for every packet that the server does not answer itself.</summary>
    public event Action<IConnection, PacketHeader, ReadOnlyMemory<byte>>? OnPacketReceived;

    public event Action<IConnection, ReadOnlyMemory<byte>>? OnLiveDataReceived;

    /// <summary>Connection, group id, target opcode, payload.</summary>
    public event Action<IConnection, uint, ushort, ReadOnlyMemory<byte>>? OnChunkReassembled;

    /// <summary>Connection, group id, chunks received, chunks in all.</summary>
    public event Action<IConnection, uint, int, int>? OnChunkProgress;

    public event Action<IConnection, Exception>? OnError;
    public event Action<IConnection, LogEntry>? OnLogEntry;

    public ServerOptions Options { get; }
    public IConnectionManager Connections { get; }
    public bool IsRunning => _running;

    /// <summary>The listening port. Asked for port 0, the server gets one at its first start and keeps it over restarts.</summary>
    public int Port => _listener.Port;

    /// <summary>Throws, and stays stopped, when the address cannot be bound or TLS has no certificate.</summary>
    public void Start()
    {
        lock (_lifecycle)
        {
            if (_running)
                return;

            _heartbeat = new HeartbeatSystem(_heartbeatTiming.IntervalMs, _heartbeatTiming.TimeoutMs);
            _listener.Start();
            _heartbeat.Start(Connections);
            _housekeeping = NetworkTime.TimeProvider.CreateTimer(_ => KeepHouse(), null, HousekeepingInterval, HousekeepingInterval);
            _running = true;
        }

        NetworkLogger.Info($"WsGameServer started on {Options.Host}:{Port}{Options.ServicePath} (SSL: {Options.EnableSsl})");
    }

    /// <summary>Ends every connection and frees the port. Waits for no client, so a handler may call it.</summary>
    public void Stop()
    {
        lock (_lifecycle)
        {
            if (!_running)
                return;

            _running = false;
            _heartbeat?.Dispose();
            _housekeeping?.Dispose();
            try
            {
                Connections.DisconnectAll(DisconnectReason.ServerShutdown);
            }
            finally
            {
                _listener.Stop();
                foreach (var id in _reassemblers.Keys)
                    DropReassembler(id);
            }
        }

        NetworkLogger.Info("WsGameServer stopped.");
    }

    public void Dispose() => Stop();

    public ulong GenerateNextConnectionId() => Interlocked.Increment(ref _lastConnectionId);

    public void HandleClientConnected(WsConnection connection)
    {
        // Subscribed first: once it is registered, another thread may end it.
        connection.OnPacketReceived += ProcessIncomingPacket;
        connection.OnDisconnected += ProcessClientDisconnect;
        connection.OnError += (source, error) => OnError?.Invoke(source, error);
        connection.OnLogEntry += (source, entry) => OnLogEntry?.Invoke(source, entry);
        _heartbeat?.RegisterActivity(connection.ConnectionId);
        Connections.TryAdd(connection);

        // Written for every connection that comes and goes, so not at all when nobody reads them.
        if (NetworkLogger.IsEnabled(LogLevel.Info))
            NetworkLogger.Info($"Client #{connection.ConnectionId} connected from {connection.RemoteEndPoint}");
        OnClientConnected?.Invoke(connection);
    }

    /// <summary>
    /// The host has let the connection in as one of its users: with <see cref="ServerOptions.LoginDeadline"/> set, it is no
    /// longer closed at that deadline, and no longer gives its place to a newcomer.
    /// </summary>
    public void MarkLoggedIn(IConnection connection)
    {
        if (connection is WsConnection known)
            known.IsLoggedIn = true;
    }

    public void HandleClientDisconnected(WsConnection connection, DisconnectReason reason, string? details) =>
        connection.Disconnect(reason, details);

    public void ProcessClientDisconnect(IConnection connection, ClientDisconnectReport report)
    {
        Connections.TryRemove(connection.ConnectionId, out _);
        Forget(connection);
        if (NetworkLogger.IsEnabled(LogLevel.Info))
            NetworkLogger.Info($"Client #{connection.ConnectionId} disconnected. Report: {report}");
        OnClientDisconnected?.Invoke(connection, report);
    }

    public IConnection? GetConnection(ulong connectionId) => Connections.GetConnection(connectionId);

    public bool RegisterUserId(ulong connectionId, string? userId) => Connections.RegisterUserId(connectionId, userId);

    public IConnection? GetConnectionByUserId(string? userId) => Connections.GetConnectionByUserId(userId);

    public bool TryGetConnectionByUserId(string? userId, [NotNullWhen(true)] out IConnection? connection) =>
        Connections.TryGetConnectionByUserId(userId, out connection);

    public IEnumerable<IConnection> GetAllConnections() => Connections.GetAllConnections();

    public bool Kick(ulong connectionId, DisconnectReason reason, string? details = null) =>
        Connections.Kick(connectionId, reason, details);

    public Task<bool> KickAsync(ulong connectionId, DisconnectReason reason, string? details = null, int delayMs = 0) =>
        Connections.KickAsync(connectionId, reason, details, delayMs);

    /// <summary>Ends sessions whose peer is gone but whose receive loop, held up in a handler, has not noticed.</summary>
    public void SweepSessions()
    {
        try
        {
            foreach (var session in _listener.Sessions)
                session.EndIfPeerIsGone();
        }
        catch (Exception error)
        {
            NetworkLogger.Error("Error sweeping WebSocket sessions", error);
        }
    }

    /// <summary>Sends a WebSocket ping (not the Ping packet) and waits up to <c>WaitTime</c> for a sign of life.</summary>
    public bool PingSession(string? sessionId) =>
        _listener.Sessions.FirstOrDefault(session => session.SessionId == sessionId) is { } found
        && PingAsync(found, $"Error sending ping to session {sessionId}").GetAwaiter().GetResult();

    public void PingAllSessions()
    {
        foreach (var session in _listener.Sessions)
            _ = PingAsync(session, "Error pinging WebSocket sessions");
    }

    public void SetKeepClean(bool keepClean) => _keepClean = keepClean;

    private static async Task<bool> PingAsync(GameWebSocketBehavior session, string failureMessage)
    {
        try
        {
            return await session.PingAsync().ConfigureAwait(false);
        }
        catch (Exception error)
        {
            NetworkLogger.Error(failureMessage, error);
            return false;
        }
    }

    /// <summary>What unfinished chunk groups and messages of every connection may hold together.</summary>
    internal ReceiveMemoryBudget PendingBytes => _chunkBudget;

    internal InflationGate Inflating { get; }

    internal bool IsTrusted(IConnection connection) =>
        Options.AuthTokenValidator is null || connection.State == ClientConnectionState.Ready;

    private void Forget(IConnection connection)
    {
        _heartbeat?.Unregister(connection.ConnectionId);
        DropReassembler(connection.ConnectionId);
    }

    private ChunkReassemblySystem ReassemblerOf(IConnection connection)
    {
        // Enlisted as it is made, so that ending the connection, which discharges it, can only come after.
        return _reassemblers.GetOrAdd(connection.ConnectionId, _ => new ChunkReassemblySystem(
            peerBudget: new ReceiveMemoryBudget(Options.MaxPendingChunkBytesPerConnection),
            sharedBudget: _chunkBudget,
            onViolation: () => (connection as WsConnection)?.SurvivesViolation(),
            owner: OwnerOf(connection)));
    }

    /// <summary>
    /// Sets the rank of what a connection holds of <see cref="PendingBytes"/>, as long as it is open: when the budget is full,
    /// the holdings of a lower rank give way before any of a higher one, and never to one of a lower rank. Every connection
    /// starts at <see cref="ReceiveMemoryBudget.Unranked"/>.
    /// </summary>
    public void RankHoldings(IConnection connection, int rank) => _chunkBudget.Rank(OwnerOf(connection), rank);

    /// <summary>Who holds a connection's share of <see cref="PendingBytes"/>: its session, whose socket holds a part too.</summary>
    internal static string OwnerOf(IConnection connection) => connection.SessionId ?? $"#{connection.ConnectionId}";

    /// <summary>Its unfinished groups give back what they held.</summary>
    private void DropReassembler(ulong connectionId)
    {
        if (!_reassemblers.TryRemove(connectionId, out var reassembler))
            return;

        reassembler.Dispose();
    }

    private void KeepHouse()
    {
        foreach (var (_, reassembler) in _reassemblers)
            reassembler.CleanExpiredSessions();
        _unsentBytes.CutOffStalled(Options.MaxSendStall);
        if (_keepClean)
            SweepSessions();
    }
}
