/*
 * Contract for tracking a server's connections and reaching them one by one or together. A
 * connection is registered under its numeric id, and a user id can then be tied to that id, which
 * gives a second way to find it. Broadcasts take ready bytes or a packet, and the Except forms
 * leave out one connection. Kicks and disconnects carry a reason.
 */
using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Interfaces;

/// <summary>The server's admitted connections, by id and by user. Safe from any thread.</summary>
public interface IConnectionManager
{
    int Count { get; }

    IConnection? GetConnection(ulong connectionId);
    /// <summary>
    /// Null is an accepted argument, so check the result before treating the connection as
    /// registered.
    /// </summary>
    bool TryAdd(IConnection? connection);
    /// <summary>
    /// On true the removed connection is handed out and is not null, so the caller can still finish
    /// with it.
    /// </summary>
    bool TryRemove(ulong connectionId, [NotNullWhen(true)] out IConnection? connection);

    /// <summary>Names a connection's user and kicks that user's earlier connection. Letter case does not count.</summary>
    bool RegisterUserId(ulong connectionId, string? userId);

    IConnection? GetConnectionByUserId(string? userId);
    bool TryGetConnectionByUserId(string? userId, [NotNullWhen(true)] out IConnection? connection);

    /// <summary>A snapshot.</summary>
    IEnumerable<IConnection> GetAllConnections();

    void Broadcast(AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime = false);
    void BroadcastLiveData(ReadOnlyMemory<byte> data);
    /// <summary>
    /// The excluded id is a connection id, not a user id, which is a string here.
    /// </summary>
    void BroadcastExcept(AnyOpcode opcode, ReadOnlyMemory<byte> payload, ulong excludedId, bool isSendNetworkTime = false);
    void BroadcastLiveDataExcept(ReadOnlyMemory<byte> data, ulong excludedId);
    /// <summary>
    /// SplitPayload takes a size of 0 or less as 16,384 bytes, at which 40,000 bytes make 3 chunks.
    /// </summary>
    uint BroadcastChunked(AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0);
    uint BroadcastChunkedExcept(AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, ulong excludedId, int maxChunkSize = 0);
    void BroadcastPacket(ISerializablePacket? packet, bool isSendNetworkTime = false);
    void BroadcastPacket(AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime = false);
    void BroadcastExcept(ISerializablePacket? packet, ulong excludedId, bool isSendNetworkTime = false);
    void BroadcastExcept(AnyOpcode opcode, ISerializablePacket? packet, ulong excludedId, bool isSendNetworkTime = false);

    /// <summary>False when no such connection is registered.</summary>
    bool Kick(ulong connectionId, DisconnectReason reason, string? details = null);

    Task<bool> KickAsync(ulong connectionId, DisconnectReason reason, string? details = null, int delayMs = 0);
    void DisconnectAll(DisconnectReason reason);
}
