using Framework.WebSocket.Examples;
using Zarvelo.Stage;

namespace Zarvelo.Demos;

internal static class StressReport
{
    private const int ErrorsShown = 20;

    private static readonly string Rule = new('=', 80);

    public static string Of(Example2_StressTest10kUsers test)
    {
        var metrics = test.Metrics;
        var (attempted, connected) = (metrics.ConnectionsAttempted.Value, metrics.ConnectedSuccess.Value);
        var (sent, received) = (metrics.PacketsSent.Value, metrics.PacketsReceived.Value);
        var errors = metrics.RecentErrors.Lines.TakeLast(ErrorsShown)
            .DefaultIfEmpty("No runtime exceptions or packet errors captured. Perfect execution!");
        var (duration, size, pause) = (test.testDurationSeconds, test.payloadSizeBytes, test.packetFrequencyMs);
        return $"""
            {Rule}
            {"              WEBSOCKET STRESS TEST & DIAGNOSTICS AUDIT REPORT",-80}
            {Rule}
            Timestamp: {Engine.Clock.GetUtcNow():yyyy-MM-dd HH:mm:ss} UTC
            Duration Configured: {duration}s | Payload Size: {size} Bytes | Frequency: {pause}ms

            --- [1. CONNECTION METRICS] ---
            Target Users Planned    : {test.targetUsersCount}
            Connections Attempted  : {attempted}
            Connected Successfully : {connected}
            Connection Drops/Failed : {metrics.ConnectionFailures.Value}
            Connection Success Rate: {(attempted > 0 ? 100.0 * connected / attempted : 0):F2}%

            --- [2. PACKET THROUGHPUT & INTEGRITY] ---
            Total Packets Sent     : {sent:N0}
            Server Echoes Processed: {metrics.ServerEchoes.Value:N0}
            Packets Received Back  : {received:N0}
            Missed/Dropped Packets : {metrics.MissedOrLostPackets:N0}
            Delivery Reliability   : {(sent > 0 ? 100.0 * received / sent : 100):F2}%
            Total Runtime Errors   : {metrics.ExceptionsCount.Value}

            --- [3. RECENT ERROR LOGS (LAST {ErrorsShown})] ---
            {string.Join('\n', errors)}
            {Rule}

            """;
    }
}
