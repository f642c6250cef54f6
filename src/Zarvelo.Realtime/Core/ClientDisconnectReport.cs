/*
 * Carries the figures of one ended connection from WsConnection.Disconnect, which fills them in
 * before it closes the socket, to the subscribers of OnDisconnected. Duration and the log line are
 * worked out from the stored values on each read.
 */
using System.Globalization;

namespace Framework.WebSocket.Core;

/// <summary>The record of one ended connection. Only the server fills in the traffic figures.</summary>
public sealed class ClientDisconnectReport
{
    public ulong ConnectionId { get; set; }
    public string RemoteEndPoint { get; set; } = "";
    public DisconnectReason Reason { get; set; }
    public DateTime ConnectedTimeUtc { get; set; }
    public DateTime DisconnectedTimeUtc { get; set; }
    public long TotalBytesSent { get; set; }
    public long TotalBytesReceived { get; set; }
    public long TotalPacketsSent { get; set; }
    public long TotalPacketsReceived { get; set; }
    /// <summary>
    /// WsConnection copies its latest measured round trip here, and 0 if no heartbeat was answered.
    /// </summary>
    public double AverageLatencyMs { get; set; }
    public string? Details { get; set; }

    public TimeSpan Duration => DisconnectedTimeUtc - ConnectedTimeUtc;

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale: 12.34 seconds
    /// prints as 12.3s.
    /// </summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"[DisconnectReport] Client #{ConnectionId} | Reason: {Reason.GetName()} | Duration: {Duration.TotalSeconds:F1}s" +
        $" | Sent: {TotalBytesSent}B ({TotalPacketsSent} pkts) | Recv: {TotalBytesReceived}B ({TotalPacketsReceived} pkts)" +
        $" | Avg Ping: {AverageLatencyMs:F1}ms | Details: {Details ?? "None"}");
}
