using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The "Payments" settings: where the two records of a purchase go, and the proof that each carries.</summary>
public sealed class PaymentOptions
{
    public static PaymentOptions Current => AppSettings.Get<PaymentOptions>("Payments");

    /// <summary>Ends in "/"; the game's name follows it.</summary>
    public string ReportUrl { get; set; } = "";

    public string Hash { get; set; } = "";
    public string DatabaseUrl { get; set; } = "";
    public string Secret { get; set; } = "";
}
