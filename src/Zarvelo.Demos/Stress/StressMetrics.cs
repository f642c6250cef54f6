namespace Zarvelo.Demos;

/// <summary>What a stress run counts, from many threads at once.</summary>
public sealed class StressMetrics
{
    public sealed class Counter
    {
        private long _value;

        public long Value => Interlocked.Read(ref _value);

        public void Increment() => Interlocked.Increment(ref _value);
    }

    public Counter ConnectionsAttempted { get; } = new();
    public Counter ConnectedSuccess { get; } = new();
    public Counter ConnectionFailures { get; } = new();
    public Counter PacketsSent { get; } = new();
    public Counter PacketsReceived { get; } = new();
    public Counter ServerEchoes { get; } = new();
    public Counter ExceptionsCount { get; } = new();

    /// <summary>Set when the run stops, so it includes the echoes still on their way then.</summary>
    public long MissedOrLostPackets { get; internal set; }

    public DemoLog RecentErrors { get; } = new(50, "HH:mm:ss.fff");
}
