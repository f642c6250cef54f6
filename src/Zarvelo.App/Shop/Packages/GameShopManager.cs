using Game.Market;
using Game.UI;
using Zarvelo.Stage;

namespace Game.Payment.Shop;

/// <summary>The package shop: a screen of catalogue packs and running offers.</summary>
public sealed partial class GameShopManager : Component
{
    /// <summary>One amount that a product gives.</summary>
    public sealed record ShopCurrency(string Name, long Value);

    /// <param name="Shop">The screen; it carries a fade group.</param>
    public sealed record SettingManager(GameMarket Market, Node Shop, ScrollView Scroll);

    public static GameShopManager? Instance { get => field.OrNull(); private set; }

    public required SettingManager Setting { get; init; }

    /// <summary>Asked for the balances to show, which it hands to the function it is given.</summary>
    public Action<Action<List<long>>>? CurrencyCallback { get; set; }

    /// <summary>Raised once the screen has opened.</summary>
    public Action? DisplayCallback { get; set; }

    public void ShopClose()
    {
        if (Setting.Shop.IsActive)
            GameMessage.Core?.ClosePanel(Setting.Shop.Get<FadeGroup>());
    }

    protected override void WhenWoken() => Instance = this;
}
