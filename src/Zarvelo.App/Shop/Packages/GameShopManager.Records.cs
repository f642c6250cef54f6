using Game.Market;
using Zarvelo.Stage;

namespace Game.Payment.Shop;

public sealed partial class GameShopManager
{
    /// <summary>One amount that a product gives.</summary>
    public sealed record ShopCurrency(string Name, long Value);

    /// <param name="Shop">The screen; it carries a fade group.</param>
    public sealed record SettingManager(GameMarket Market, Node Shop, ScrollView Scroll);

    /// <summary>The screen's tiles and texts.</summary>
    public sealed class AccessManager
    {
        /// <summary>Prices are grouped in thousands.</summary>
        public bool IsPriceSupport { get; init; }

        /// <summary>Amounts are.</summary>
        public bool IsCurrencySupport { get; init; }

        public required IReadOnlyList<Label> CurrencyNumber { get; init; }
        public required IReadOnlyList<PackageManager> Package { get; init; }
        public required Node OfferRoot { get; init; }
        public required IReadOnlyList<PackageManager> OfferPackage { get; init; }

        /// <summary>A tile with its labels.</summary>
        public sealed class PackageManager
        {
            public required ShopPackage Package { get; init; }

            /// <summary>The product's name at the store, known once the shop has opened.</summary>
            public string? PackageName { get; set; }

            public string? PackageGift { get; set; }
            public string? PackageExtraContent { get; set; }
            public string? PackageBestValue { get; set; }

            /// <summary>It may be bought only once.</summary>
            public bool LimitSupport { get; set; }
        }
    }
}
