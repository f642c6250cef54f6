using Framework.WebSocket.Core;

namespace Framework.WebSocket.Security;

/// <summary>One connection's budget of messages and bytes, counted in fixed windows of a second.</summary>
public sealed class RateLimiter(int maxPacketsPerSecond, int maxBytesPerSecond)
{
    private const int WindowMs = 1000;

    private readonly Lock _gate = new();
    private long _windowStart = NetworkTime.GetTickCount64();
    private long _packets;
    private long _bytes;

    /// <summary>Counts the message, refused or not, and says whether it was within the budget.</summary>
    public bool AllowPacket(int length)
    {
        var now = NetworkTime.GetTickCount64();
        lock (_gate)
        {
            if (now - _windowStart >= WindowMs)
                OpenWindow(now);

            _packets++;
            _bytes += length;
            return _packets <= maxPacketsPerSecond && _bytes <= maxBytesPerSecond;
        }
    }

    public void Reset()
    {
        lock (_gate)
            OpenWindow(NetworkTime.GetTickCount64());
    }

    private void OpenWindow(long now) => (_windowStart, _packets, _bytes) = (now, 0, 0);
}
