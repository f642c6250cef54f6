using System.Collections.Immutable;

namespace Zarvelo.Demos;

/// <summary>Round trips in milliseconds. The extremes cover every sample, the average only those kept.</summary>
public sealed record RttStats(ImmutableArray<double> History, double Min, double Max)
{
    public const int MaxHistorySamples = 60;

    public static readonly RttStats None = new([], 0, 0);

    public double Last => History.LastOrDefault();
    public double Average => History.IsEmpty ? 0 : History.Average();
    public double Jitter => History is [.., var before, var last] ? Math.Abs(last - before) : 0;

    public RttStats With(double rtt) =>
        new([.. History.TakeLast(MaxHistorySamples - 1), rtt], History.IsEmpty ? rtt : Math.Min(Min, rtt), Math.Max(Max, rtt));
}
