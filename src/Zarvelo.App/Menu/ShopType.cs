namespace Zarvelo.Menu;

/// <summary>The pages of the shop.</summary>
public enum ShopType
{
    Coins = 0,
    Gems = 1,
    VIP = 2,
}
