using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>The "Billing" settings.</summary>
public sealed class BillingOptions
{
    public static BillingOptions Current => AppSettings.Get<BillingOptions>("Billing");

    /// <summary>Where the practice store answers, with no final "/". Empty makes this a device without a store.</summary>
    public string StoreUrl { get; set; } = "";
}
