namespace Zarvelo.Devices;

/// <summary>What the analytics clients write, taken together.</summary>
public static class AnalyticsLines
{
    /// <summary>
    /// Makes a line of each kind the clients write, on the calling thread and to nowhere, so that the first one of a run
    /// finds the serialiser's workings for its data ready. A client that is not sending makes none, as it would not then.
    /// </summary>
    public static void Rehearse() => AnalyticsFile.Rehearse(static () =>
    {
        var fields = new Dictionary<string, string>();
        DesignAnalyticsClient.DesignEvent("", 0, fields);
        DesignAnalyticsClient.BusinessEvent("", 0, "", "", "");
        DesignAnalyticsClient.ProgressionEvent(ProgressionStatus.Start, "", "");
        DesignAnalyticsClient.ResourceEvent(ResourceFlow.Source, "", 0, "", "");
        DesignAnalyticsClient.SetCustomDimension(0, "");
        EventLogClient.LogEvent("", fields);
        EventLogClient.LogPurchase("", "", "", 0, 0);
        MetricsClient.ReportEvent("", "");
        MetricsClient.ReportRevenue(new MetricsRevenue("", 0, "", "", ""));
    });
}
