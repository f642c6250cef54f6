using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The "Gifts" settings: the gift server, and the value by which it knows the app.</summary>
public sealed class GiftOptions
{
    public static GiftOptions Current => AppSettings.Get<GiftOptions>("Gifts");

    public string Host { get; set; } = "";
    public string Secret { get; set; } = "";
}
