/*
 * Reports currency gains and spends to design analytics through one shared Send, which drops
 * incomplete events before DesignReport sees them.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Reports to design analytics what currency was gained and spent.</summary>
public static class ResourceEventSender
{
    public static void SendResourceGain(string? currency, int amount, string? itemType, string? itemId) =>
        Send(ResourceFlow.Source, currency, amount, itemType, itemId);

    public static void SendResourceSpend(string? currency, int amount, string? itemType, string? itemId) =>
        Send(ResourceFlow.Sink, currency, amount, itemType, itemId);

    private static void Send(ResourceFlow flow, string? currency, int amount, string? itemType, string? itemId)
    {
        // All three names must be present; the amount isn't checked.
        if (string.IsNullOrEmpty(currency) || string.IsNullOrEmpty(itemType) || string.IsNullOrEmpty(itemId))
        {
            EngineLog.Info("Resource event skipped: its currency, item type or item id is missing.");
            return;
        }

        // The flow carries the direction, and the sign is for the log only: a spend of 5 is logged
        // as -5 but reaches the client as 5 with Sink.
        DesignReport.Send(
            $"Resource event: {(flow == ResourceFlow.Source ? '+' : '-')}{amount} {currency}, {itemType} {itemId}",
            () => DesignAnalyticsClient.ResourceEvent(flow, currency, amount, itemType, itemId));
    }
}
