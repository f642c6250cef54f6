using System.Collections.Specialized;
using System.Security.Principal;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Interfaces;

/// <summary>
/// One admitted client, as the server's host sees it. Sends work from any thread, never wait, and go out in the order of the
/// calls, whatever the priority or the network-time flag. A network failure goes to <see cref="OnError"/>, not to the caller.
/// </summary>
public interface IConnection
{
    event Action<IConnection, PacketHeader, ReadOnlyMemory<byte>>? OnPacketReceived;
    event Action<IConnection, ClientDisconnectReport>? OnDisconnected;
    event Action<IConnection, Exception>? OnError;
    event Action<IConnection, LogEntry>? OnLogEntry;

    ulong ConnectionId { get; }
    string RemoteEndPoint { get; }
    string? UserId { get; set; }
    string? SessionId { get; }
    string? Protocol { get; }
    NameValueCollection Headers { get; }
    NameValueCollection QueryString { get; }
    IPrincipal? User { get; }
    ClientConnectionState State { get; }
    bool IsConnected { get; }
    DateTime ConnectedTimeUtc { get; }
    long TotalBytesSent { get; }
    long TotalBytesReceived { get; }
    long TotalPacketsSent { get; }
    long TotalPacketsReceived { get; }

    /// <summary>The whole round trip of the last answered heartbeat.</summary>
    float LatencyMs { get; }

    void Send(AnyOpcode opcode, ReadOnlyMemory<byte> payload, PacketPriority priority = PacketPriority.Normal);

    void Send(
        AnyOpcode opcode, ReadOnlyMemory<byte> payload, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal);

    void SendLiveData(ReadOnlyMemory<byte> data);

    /// <summary>Returns the chunk group's id, or 0 when nothing was sent.</summary>
    uint SendChunked(
        AnyOpcode targetOpcode, ReadOnlyMemory<byte> payload, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal);

    uint SendChunkedPacket(ISerializablePacket? packet, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal);

    uint SendChunkedPacket(
        AnyOpcode targetOpcode, ISerializablePacket? packet, int maxChunkSize = 0, PacketPriority priority = PacketPriority.Normal);

    void SendPacket(ISerializablePacket? packet, PacketPriority priority = PacketPriority.Normal);
    void SendPacket(ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal);
    void SendPacket(AnyOpcode opcode, ISerializablePacket? packet, PacketPriority priority = PacketPriority.Normal);

    void SendPacket(
        AnyOpcode opcode, ISerializablePacket? packet, bool isSendNetworkTime, PacketPriority priority = PacketPriority.Normal);

    /// <summary>Closes without telling the client why, so a client that reconnects by itself will.</summary>
    void Disconnect(DisconnectReason reason, string? details = null);

    /// <summary>Tells the client why, then closes.</summary>
    void Kick(DisconnectReason reason, string? details = null);

    Task KickAsync(DisconnectReason reason, string? details = null, int delayMs = 0);
}
