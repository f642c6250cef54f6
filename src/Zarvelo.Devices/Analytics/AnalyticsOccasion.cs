namespace Zarvelo.Devices;

/// <summary>
/// Names the reports made inside it as one occasion. Each analytics client delivers an occasion once, so a report made
/// again after its app died between delivering it and noting that is not counted twice.
/// </summary>
public static class AnalyticsOccasion
{
    private static readonly AsyncLocal<string?> Current = new();

    /// <summary>The occasion being reported, also in a report that finishes after <see cref="Report"/> has returned.</summary>
    internal static string? Key => Current.Value;

    public static void Report(string key, Action report)
    {
        var outer = Current.Value;
        Current.Value = key;
        try
        {
            report();
        }
        finally
        {
            Current.Value = outer;
        }
    }
}
