/*
 * Keeps admitted connections in one concurrent map by connection id, and in a second one the
 * connection id that each user holds. No common lock spans the two, so registering and removing a
 * user rely on atomic compare operations that tolerate another thread getting there first. Every
 * broadcast ends in SendToAll or SendChunksToAll, which walk Audience and send to each connection
 * it lets through. Kicks and disconnects only tell the connection to end; its entries leave
 * through TryRemove, or all together in DisconnectAll.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Connection;

/// <summary>The registry of admitted connections: lookups, one connection per user, broadcasts and kicks.</summary>
/// <param name="mayReceiveBroadcasts">Narrows the audience of broadcasts; without it every connected client gets them.</param>
public sealed class ConnectionManager(Func<IConnection, bool>? mayReceiveBroadcasts = null)
    : IConnectionManager, IEnumerable<IConnection>
{
    /// <summary>
    /// Static, so all managers in the process draw from it. The increment comes before the use: the
    /// first group id is 5001.
    /// </summary>
    private static long _lastGroupId = 5000;

    private readonly ConcurrentDictionary<ulong, IConnection> _connections = new();
    /// <summary>
    /// User id to connection id. Case is ignored, so "Anna" and "anna" are one user with one
    /// connection.
    /// </summary>
    private readonly ConcurrentDictionary<string, ulong> _users = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Counts registered connections, including one that has closed but is not yet removed.
    /// </summary>
    public int Count => _connections.Count;

    public IConnection? GetConnection(ulong connectionId) => _connections.GetValueOrDefault(connectionId);

    /// <summary>
    /// False for null and for an id already taken, in which case the earlier connection stays.
    /// </summary>
    public bool TryAdd(IConnection? connection) => connection is not null && _connections.TryAdd(connection.ConnectionId, connection);

    /// <summary>
    /// When several threads remove the same id, one gets true and the connection; the others get
    /// false.
    /// </summary>
    public bool TryRemove(ulong connectionId, [NotNullWhen(true)] out IConnection? connection)
    {
        if (!_connections.TryRemove(connectionId, out connection))
            return false;

        // Removes the entry only if it still names this connection. If user "anna" moved from
        // connection 7 to 9, the late removal of 7 looks for the pair (anna, 7), finds (anna, 9)
        // and leaves it alone.
        if (!string.IsNullOrEmpty(connection.UserId))
            _users.TryRemove(KeyValuePair.Create(connection.UserId, connectionId));
        return true;
    }

    /// <summary>
    /// Gives the user to this connection and kicks the one that held it. False when the user id is
    /// empty or the connection is not registered; registering the same pair again returns true and
    /// kicks nobody.
    /// </summary>
    public bool RegisterUserId(ulong connectionId, string? userId)
    {
        if (string.IsNullOrEmpty(userId) || GetConnection(connectionId) is not { } connection)
            return false;

        // Claiming by compare-and-swap leaves one survivor even when two logins of a user arrive together.
        while (_users.GetOrAdd(userId, connectionId) is var holder && holder != connectionId)
        {
            // The kick may itself remove the holder's entry through TryRemove. Then TryUpdate
            // fails, and the next GetOrAdd claims the free name. If another login took it
            // meanwhile, the loop goes round again and kicks that one.
            Kick(holder, DisconnectReason.AccountLoggedInElsewhere, "Logged in from another location");
            if (_users.TryUpdate(userId, connectionId, holder))
                break;
        }

        // Set once the claim is won, because TryRemove reads it to find the user's entry.
        connection.UserId = userId;
        return true;
    }

    /// <summary>
    /// Two lookups, so a user whose connection has just left the registry also yields null. The
    /// empty check comes first because the map throws on a null key.
    /// </summary>
    public IConnection? GetConnectionByUserId(string? userId) =>
        !string.IsNullOrEmpty(userId) && _users.TryGetValue(userId, out var id) ? GetConnection(id) : null;

    public bool TryGetConnectionByUserId(string? userId, [NotNullWhen(true)] out IConnection? connection) =>
        (connection = GetConnectionByUserId(userId)) is not null;

    /// <summary>
    /// ConcurrentDictionary.Values is a snapshot: connections that come or go later do not change
    /// it.
    /// </summary>
    public IEnumerable<IConnection> GetAllConnections() => _connections.Values;

    public void Broadcast(AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime = false) =>
        SendToAll(opcode, payload, null, isSendNetworkTime);

    public void BroadcastLiveData(ReadOnlyMemory<byte> data) => Broadcast(SystemOpcode.LiveData, data);

    public void BroadcastExcept(AnyOpcode opcode, ReadOnlyMemory<byte> payload, ulong excludedId, bool isSendNetworkTime = false) =>
        SendToAll(opcode, payload, excludedId, isSendNetworkTime);

    public void BroadcastLiveDataExcept(ReadOnlyMemory<byte> data, ulong excludedId) =>
        BroadcastExcept(SystemOpcode.LiveData, data, excludedId);

    public uint BroadcastChunked(AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0) =>
        SendChunksToAll(targetOpcode, payload, null, maxChunkSize);

    public uint BroadcastChunkedExcept(
        AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, ulong excludedId, int maxChunkSize = 0) =>
        SendChunksToAll(targetOpcode, payload, excludedId, maxChunkSize);

    public void BroadcastPacket(ISerializablePacket? packet, bool isSendNetworkTime = false) =>
        SendPacketToAll(null, packet, null, isSendNetworkTime);

    public void BroadcastPacket(AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime = false) =>
        SendPacketToAll(opcode, packet, null, isSendNetworkTime);

    public void BroadcastExcept(ISerializablePacket? packet, ulong excludedId, bool isSendNetworkTime = false) =>
        SendPacketToAll(null, packet, excludedId, isSendNetworkTime);

    public void BroadcastExcept(AnyOpcode opcode, ISerializablePacket? packet, ulong excludedId, bool isSendNetworkTime = false) =>
        SendPacketToAll(opcode, packet, excludedId, isSendNetworkTime);

    /// <summary>
    /// True means that the id was registered, not that the connection has finished closing.
    /// </summary>
    public bool Kick(ulong connectionId, DisconnectReason reason, string? details = null)
    {
        var connection = GetConnection(connectionId);
        connection?.Kick(reason, details);
        return connection is not null;
    }

    public async Task<bool> KickAsync(ulong connectionId, DisconnectReason reason, string? details = null, int delayMs = 0)
    {
        // Looked up before the delay, so the kick goes to this connection even if it leaves the
        // registry while waiting.
        if (GetConnection(connectionId) is not { } connection)
            return false;

        await connection.KickAsync(reason, details, delayMs).ConfigureAwait(false);
        return true;
    }

    public void DisconnectAll(DisconnectReason reason)
    {
        // Enumerates the snapshot, so the removals that these disconnects set off do not disturb
        // the loop.
        foreach (var connection in this)
            connection.Disconnect(reason, "Mass server disconnect");
        // Cleared only now, so that handlers running during the loop can still look up
        // connections. This takes out whatever TryRemove has not.
        _connections.Clear();
        _users.Clear();
    }

    public IEnumerator<IConnection> GetEnumerator() => GetAllConnections().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void SendToAll(AnyOpcode opcode, ReadOnlyMemory<byte> payload, ulong? excludedId, bool isSendNetworkTime)
    {
        // Audience is lazy: each connection is tested when its turn comes, so one that closes
        // mid-broadcast is passed over. A null excludedId differs from every key and excludes
        // nobody.
        foreach (var connection in Audience(excludedId))
            connection.Send(opcode, payload, isSendNetworkTime);
    }

    // Walking the map itself, unlike taking a snapshot, needs no lock.
    private IEnumerable<IConnection> Audience(ulong? excludedId) => _connections
        .Where(entry => entry.Key != excludedId && entry.Value.IsConnected && mayReceiveBroadcasts?.Invoke(entry.Value) != false)
        .Select(entry => entry.Value);

    /// <summary>
    /// A null opcode stands for the packet's own. ToPayload runs once, before the walk, and all
    /// connections get the same payload.
    /// </summary>
    private void SendPacketToAll(AnyOpcode? opcode, ISerializablePacket? packet, ulong? excludedId, bool isSendNetworkTime)
    {
        if (packet is not null)
            SendToAll(opcode ?? packet.Opcode, packet.ToPayload(), excludedId, isSendNetworkTime);
    }

    private uint SendChunksToAll(AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, ulong? excludedId, int maxChunkSize)
    {
        // Every queue holds the same frames, so a broadcast costs its size once.
        var groupId = (uint)Interlocked.Increment(ref _lastGroupId);
        // Built in full before the first send, so a failure to split reaches the caller with
        // nothing sent.
        var frames = WsConnection.ChunkFrames(groupId, targetOpcode, payload.Span, maxChunkSize);
        foreach (var connection in Audience(excludedId))
            WsConnection.SendFramesTo(connection, frames);
        return groupId;
    }
}
