using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Transport;

namespace Framework.WebSocket.Configuration;

// A phone that walks out of its network leaves both ends of the socket open and carries nothing between them: nobody closes
// it, so the client has to notice by itself.
public sealed partial class WsGameClient
{
    // Checks this often within the shorter of the two limits, so that neither is overshot by much.
    private const int ChecksPerLimit = 4;

    private void WatchForSilence(ConnectionAttempt attempt, SocketChannel channel)
    {
        var (interval, timeout) = (Options.KeepAliveInterval, Options.KeepAliveTimeout);
        var shortest = new[] { interval, timeout }.Where(limit => limit > TimeSpan.Zero).DefaultIfEmpty().Min();
        if (shortest <= TimeSpan.Zero) return;

        attempt.Heard();
        var period = TimeSpan.FromTicks(Math.Max(TimeSpan.TicksPerMillisecond, shortest.Ticks / ChecksPerLimit));
        attempt.SilenceWatch = NetworkTime.TimeProvider.CreateTimer(
            _ => CheckSilence(attempt, channel, interval, timeout), null, period, period);
    }

    private void CheckSilence(ConnectionAttempt attempt, SocketChannel channel, TimeSpan interval, TimeSpan timeout)
    {
        if (attempt != _attempt || attempt.IsAskingOwner) return;

        attempt.LookForParts();
        var silence = attempt.Silence;
        if (timeout > TimeSpan.Zero && silence >= timeout)
        {
            attempt.SilenceWatch?.Dispose();
            NetworkLogger.Warning($"Nothing heard from the server for {silence.TotalSeconds:F1}s: the connection is lost.");
            channel.CutOff($"The server went silent for {silence.TotalSeconds:F1}s.");
            return;
        }

        if (interval <= TimeSpan.Zero || attempt.Quiet < interval) return;
        attempt.Nudged();
        SendPing();
    }

    private static void StopWatching(ConnectionAttempt attempt) => attempt.SilenceWatch?.Dispose();
}
