namespace Zarvelo.Devices;

/// <summary>The analytics service that logs named events with parameters. It needs no start-up.</summary>
public static class EventLogClient
{
    private static readonly AnalyticsFile Output = AnalyticsFile.Events;

    public static void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        Output.Append("event", new { name, parameters });

    public static void LogPurchase(string? itemId, string? itemName, string currency, float value, int quantity) =>
        Output.Append("purchase", new { itemId, itemName, currency, value, quantity });
}
