using System.Numerics;
using Game.GameApp;
using Game.Market;
using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

public sealed partial class PaymentsManager
{
    private const string ShopTitle = "فروشگاه";
    private const string RestoreTitle = "بازیابی خریدها";

    public void NoInstallMarket() =>
        Tell(ShopTitle, $"برای خرید از فروشگاه باید اپ {App.IsName()} رو نصب کنی.", $"نصب {App.IsName()}", GameMarket.OpenMarket);

    public void NoNetwork() => Tell(ShopTitle, "اینترنت رو وصل کنید");

    public void ErrorPayment()
    {
        Tell("خطا در پرداخت", "اشکالی در پرداخت پیش آمده. با پشتیبانی بازی تماس بگیرید تا مشکل بررسی شود.", hasCross: true);
        SendEvents("ErrorPayment");
    }

    /// <summary>A dialog in place of the loading overlay. One whose button does something always has a cross as well.</summary>
    private static void Tell(string title, string text, string button = "بستن", Action? onButton = null, bool hasCross = false)
    {
        GameLoading.Close();
        ShowWhenWelcome(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(600, 500),
            Title = title,
            Text = text,
            Verify = button,
            Close = hasCross || onButton is not null,
            Callback = answer =>
            {
                if (answer.Inputs.Click == GameMessage.ClickType.Verify)
                    onButton?.Invoke();
            },
        }).Forget();
    }

    private static async Task ShowWhenWelcome(GameMessage.DialogBox box)
    {
        await Wait.Until(() => GameMessage.CanUsing);
        GameMessage.Core?.Dialog(box);
    }
}
