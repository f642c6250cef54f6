using Game.Market;
using Game.MyGame;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>What every purchase goes through. It lasts as long as the app, so that no change of scene can lose one.</summary>
public static class ShopServices
{
    /// <summary>Start-up hook.</summary>
    public static void Install()
    {
        var sheet = Scenes.Persistent.Child("PaySheet", PaySheetView.Build).Get<PaySheet>()!;
        GameMarket.Billing = new PracticeStore(sheet.Ask);

        Scenes.Persistent.Child("Payments", node =>
        {
            node.Add<PaymentIABEventListener>();
            node.Add(new PaymentsManager { MY_PAY = new() { Market = GameMarket.Current } });
            node.Add<PaymentDeepLinkCallback>();
        });
        Scenes.Persistent.Child("OfferManager", OfferView.BuildManager);
        PaymentCallback.Init().Forget();
    }
}
