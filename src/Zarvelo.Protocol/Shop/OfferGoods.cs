namespace Zarvelo.Protocol;

/// <summary>What a timed offer sells. The app's built-in offers, the backend's list and its store all read this table.</summary>
/// <param name="Art">The name that its two pictures go by.</param>
/// <param name="Price">In toman.</param>
public sealed record OfferGoods(int ProductId, string Title, string Art, long Price, int Coins)
{
    /// <summary>Where the offer list and the pictures are on the content mirrors.</summary>
    public const string Folder = "server/zarvelo/offer";

    /// <summary>It takes a few games, so a newcomer is left in peace.</summary>
    public const int UnlockLevel = 2;

    public static OfferGoods Friday { get; } = new(31, "تخفیف جمعه", "friday", Price: 44_900, Coins: 9_000);
    public static OfferGoods NewMonth { get; } = new(32, "جشن سر ماه", "month", Price: 149_900, Coins: 40_000);
    public static OfferGoods Weekly { get; } = new(33, "گنج هفته", "week", Price: 119_900, Coins: 20_000);
    public static IReadOnlyList<OfferGoods> All { get; } = [Friday, NewMonth, Weekly];

    public string Sku => CurrencyPacks.SkuPrefix + ProductId;
    public string IconPath => $"{Folder}/{Art}-icon.png";
    public string BannerPath => $"{Folder}/{Art}-banner.jpg";

    /// <summary>The saving on the same coins bought in the smallest pack.</summary>
    public string DiscountTitle =>
        $"{Math.Round(100 - 100.0 * Price * CurrencyPacks.All[0].Value / Coins / CurrencyPacks.All[0].Price)}٪ تخفیف";
}
