/*
 * Walks the connections on a timer, disconnects those silent for longer than the timeout and sends
 * the others a heartbeat. The timer shares two tables, keyed by connection id, with the callers
 * that report traffic and answers. Their times come from the NetworkTime counter, so setting the
 * wall clock does not look like silence.
 */
using System.Collections.Concurrent;
using Framework.WebSocket.Connection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;

namespace Framework.WebSocket.Heartbeat;

/// <summary>Sends the server's heartbeats, measures their round trips and drops connections that have fallen silent.</summary>
public sealed class HeartbeatSystem(int intervalMs, int timeoutMs) : IDisposable
{
    /// <summary>
    /// Holds an entry from the sending of a heartbeat until its answer; a later heartbeat
    /// overwrites an unanswered one.
    /// </summary>
    private readonly ConcurrentDictionary<ulong, long> _unansweredSince = new();
    private readonly ConcurrentDictionary<ulong, long> _lastActivity = new();
    private ITimer? _timer;
    private volatile bool _disposed;

    public void Start(IConnectionManager connections)
    {
        var interval = TimeSpan.FromMilliseconds(intervalMs);
        // Starting again replaces the timer, so two never tick side by side.
        _timer?.Dispose();
        _timer = NetworkTime.TimeProvider.CreateTimer(_ => TickGuarded(connections), null, interval, interval);
    }

    public void RegisterActivity(ulong connectionId) => _lastActivity[connectionId] = NetworkTime.GetTickCount64();

    public void HandleHeartbeatPacket(IConnection connection, HeartbeatPacket packet)
    {
        var now = NetworkTime.GetTickCount64();
        RegisterActivity(connection.ConnectionId);
        // Removing the entry lets one answer count once: sent at 1000 and answered at 1045 gives
        // 45 ms, and a repeated answer changes nothing.
        if (_unansweredSince.TryRemove(connection.ConnectionId, out var sent) && connection is WsConnection measured)
            measured.UpdateLatency(Math.Max(0, now - sent));
    }

    public void Tick(IConnectionManager connections)
    {
        if (_disposed)
            return;

        var now = NetworkTime.GetTickCount64();
        var heartbeat = new HeartbeatPacket { TimestampUtc = NetworkTime.UtcTicks };
        foreach (var connection in connections.GetAllConnections().Where(connection => connection.IsConnected))
        {
            var id = connection.ConnectionId;
            // A connection not yet heard from starts with a silence of 0 and has the full timeout
            // from this tick.
            var silence = now - _lastActivity.GetOrAdd(id, now);
            if (silence > timeoutMs)
            {
                NetworkLogger.Warning($"Connection #{id} timed out ({silence}ms without traffic).");
                connection.Disconnect(DisconnectReason.Timeout, "Heartbeat timeout");
            }
            else
            {
                // Noted before sending, so that an answer handled on another thread finds it.
                _unansweredSince[id] = now;
                connection.SendPacket(heartbeat, PacketPriority.High);
            }

            // The connection may have ended above or on another thread, after its entries were
            // removed; this drops any that the tick put back.
            if (!connection.IsConnected)
                Unregister(id);
        }
    }

    public void Unregister(ulong connectionId)
    {
        _unansweredSince.TryRemove(connectionId, out _);
        _lastActivity.TryRemove(connectionId, out _);
    }

    public void Dispose()
    {
        // Set first, because disposing the timer does not wait for a callback; one that begins
        // afterwards returns at once.
        _disposed = true;
        _timer?.Dispose();
        _unansweredSince.Clear();
        _lastActivity.Clear();
    }

    // An exception that leaves a timer callback would end the process.
    private void TickGuarded(IConnectionManager connections)
    {
        try
        {
            Tick(connections);
        }
        catch (Exception error)
        {
            NetworkLogger.Error("Error during heartbeat tick", error);
        }
    }
}
