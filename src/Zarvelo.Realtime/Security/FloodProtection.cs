using Framework.WebSocket.Core;

namespace Framework.WebSocket.Security;

/// <summary>Counts a connection's over-budget messages and asks for a disconnect from the fourth on.</summary>
public sealed class FloodProtection(int burstLimit, bool disconnectOnFlood)
{
    private const int ToleratedViolations = 3;

    private int _violations;

    /// <summary>Has no bearing on when the disconnect comes.</summary>
    public int BurstLimit => burstLimit;

    /// <summary>True when the connection should now be ended.</summary>
    public bool RecordViolation(out DisconnectReason reason)
    {
        var disconnect = Interlocked.Increment(ref _violations) > ToleratedViolations && disconnectOnFlood;
        reason = disconnect ? DisconnectReason.FloodProtectionTriggered : DisconnectReason.RateLimitExceeded;
        return disconnect;
    }

    public void DecayViolations()
    {
        int seen;
        do
            seen = Volatile.Read(ref _violations);
        while (seen > 0 && Interlocked.CompareExchange(ref _violations, seen - 1, seen) != seen);
    }
}
