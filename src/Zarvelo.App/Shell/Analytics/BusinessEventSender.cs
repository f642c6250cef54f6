/*
 * Converts a purchase from rials to whole cents and passes it to DesignReport, skipping purchases
 * without a product.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Reports purchases to design analytics, in US cents.</summary>
public static class BusinessEventSender
{
    private const string ItemType = "pack";

    public static void SendStandardBusinessEvent(string? sku, long rialAmount, string cartType)
    {
        if (string.IsNullOrEmpty(sku))
        {
            EngineLog.Info("Business event skipped: it names no product.");
            return;
        }

        // For example, 250,000 rials are 2.5 dollars at the fixed rate of 100,000, which gives 250
        // cents.
        var cents = (int)MathF.Round(Dollars.FromRials(rialAmount) * 100);
        DesignReport.Send(
            $"Business event: {rialAmount} rials, {cents} cents {Dollars.Code}, {ItemType} {sku}, cart {cartType}",
            () => DesignAnalyticsClient.BusinessEvent(Dollars.Code, cents, ItemType, sku, cartType));
    }
}
