/*
 * Opens the shop at the wanted currency and celebrates a purchase once it is done. The button
 * methods meet in CallShop, which does nothing without a connection or a shop; OpenShop then waits
 * for the shop and places its list. In the other direction, a product event from the shop starts
 * CelebratePurchase as a routine, which closes the shop before the effects and the dialog.
 */
using System.Numerics;
using Game;
using Game.UI;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Menu;

// The ways into the shop, and the welcome back from a purchase.
public sealed partial class MenuManager
{
    private const float ShopScrollSeconds = 0.75f;
    private const int PurchasePieces = 10;

    public void CallShop(ShopType type)
    {
        if (IsConnected && GameShop.Instance is { } shop)
            OpenShop(shop, type).Forget();
    }

    public void CallCoinsShop() => CallShop(ShopType.Coins);
    public void CallGemsShop() => CallShop(ShopType.Gems);
    public void CallVIPShop() => CallShop(ShopType.VIP);

    public void CloseShop() => GameShop.Instance?.ShopClose();

    protected override void WhenStarted() =>
        GameShop.Instance?.HandleProductVerify += product => StartRoutine(CelebratePurchase(product));

    private static async Task OpenShop(GameShop shop, ShopType type)
    {
        // A shop that did not open leaves the list untouched, and only the failure is reported.
        if (!await shop.ShopOpen())
        {
            GameEvents.SendEvents(GameEvents.EventType.Shop, $"OpenError_{type}");
            return;
        }

        var list = shop.Scroll;
        // A glide left from an earlier opening would go on writing the position, so it is stopped
        // before the list is put back to the top.
        Tween.StopAll(list);
        list.Position = 1;

        // The coins are at the top already, and a glide to there would only fight the player's own scrolling.
        if (type == ShopType.Gems)
            _ = Tween.Value(list, 1f, 0f, ShopScrollSeconds, position => list.Position = position).Ease(Easing.InOutBack, 1, 1);
        GameEvents.SendEvents(GameEvents.EventType.Shop, $"Open_{type}");
    }

    private IEnumerable<Wait> CelebratePurchase(GameShopProductPacket product)
    {
        // The dialog has to wait its turn, and the closing, sound and effect wait with it so that
        // they all come together.
        yield return Wait.Until(() => GameMessage.CanUsing);
        CloseShop();
        OnPurchaseAudio();

        var type = (CurencyType)product.Type;
        if (type == CurencyType.Coins)
            sceneMenu.CoinsEffect.OnCreate(PurchasePieces);
        else if (type == CurencyType.Gems)
            sceneMenu.GemsEffect.OnCreate(PurchasePieces);

        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(700, 550),
            Title = "خرید موفق",
            Text = "خرید شما موفقیت آمیز بود.",
            TextDown = $"+{Utility.FormatNumberWithCommas(product.Value)} {(type == CurencyType.Coins ? "سکه" : "الماس")} اضافه شد.",
            TextDownBack = true,
            TextMode = GameMessage.TextType.Both,
            Verify = "دریافت کن",
            Close = false,
        });
    }
}
