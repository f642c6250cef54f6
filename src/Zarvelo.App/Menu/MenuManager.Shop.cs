using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;

namespace Zarvelo.Menu;

// The ways into the shop.
public sealed partial class MenuManager
{
    /// <summary>Raised with the page that the player should see.</summary>
    public SceneEvent<ShopType> ShopCalled { get; } = new();

    public void CallShop(ShopType type)
    {
        if (IsConnected)
            ShopCalled.Invoke(type);
    }

    public void CallCoinsShop() => CallShop(ShopType.Coins);
    public void CallGemsShop() => CallShop(ShopType.Gems);
    public void CallVIPShop() => CallShop(ShopType.VIP);
}
