namespace Zarvelo.Devices;

/// <summary>
/// Names the reports made inside it as one occasion. Each analytics client delivers an occasion once, so a report made
/// again after its app died between delivering it and noting that is not counted twice.
/// </summary>
public static class AnalyticsOccasion
{
    private static readonly AsyncLocal<(string Key, DateTimeOffset? Time)?> Current = new();

    /// <summary>The occasion being reported, also in a report that finishes after <see cref="Report"/> has returned.</summary>
    internal static string? Key => Current.Value?.Key;

    /// <summary>When the occasion happened, if not now.</summary>
    internal static DateTimeOffset? Time => Current.Value?.Time;

    /// <summary>
    /// Finishes once each client knows the occasions it has delivered, read off the calling thread, so that reporting one
    /// then costs a lookup. It never fails: a client that could not read them says so when it is given an occasion.
    /// </summary>
    public static Task Prepare() => AnalyticsFile.ReadDelivered();

    public static void Report(string key, Action report) => Report(key, time: null, report);

    /// <param name="time">When it happened, for an occasion reported later than that; its lines carry this time.</param>
    public static void Report(string key, DateTimeOffset? time, Action report)
    {
        var outer = Current.Value;
        Current.Value = (key, time);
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
