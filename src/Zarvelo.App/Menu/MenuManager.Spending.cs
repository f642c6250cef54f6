/*
 * Asks the player to confirm a price and reports the outcome to a callback. Both public methods
 * build a dialog and hand it to AskToSpend, which adds the price, compares it with the balance
 * when the player answers, and opens the shop if the balance falls short.
 */
using System.Numerics;
using Game.UI;
using GameFramework.Scene;
using Zarvelo.Stage;
using static Game.UI.GameMessage;
using static Zarvelo.Menu.MenuServer;

namespace Zarvelo.Menu;

// The dialogs that ask before coins or gems are spent. They deduct nothing: the caller asks the server to.
public sealed partial class MenuManager
{
    /// <param name="shop">False only when the balance fell short, and the shop was opened instead.</param>
    public delegate void PaymentAnswer(ClickType result, bool shop, bool success);

    /// <param name="textResult">What was typed; null unless <paramref name="success"/>.</param>
    public delegate void InputPaymentAnswer(ClickType result, string? textResult, bool shop, bool success);

    public static Sprite? GetIconCoins() => ProfileManager.Instance?.Content.CoinsIcon;
    public static Sprite? GetIconGems() => ProfileManager.Instance?.Content.GemsIcon;

    /// <summary>
    /// The dialog has no text field, so the typed text that AskToSpend passes along is dropped
    /// here.
    /// </summary>
    public void OnWindowsPayments(
        string title, string text, string? textDown, int currency, string currencyTitle, ShopType shopType, PaymentAnswer callback)
    {
        var dialog = new DialogBox
        {
            VectorScale = new Vector2(600, 650),
            Title = title,
            Text = text,
            TextDown = textDown,
            TextDownBack = true,
            TextMode = TextType.Both,
        };
        AskToSpend(dialog, currency, currencyTitle, shopType, (result, _, shop, success) => callback(result, shop, success));
    }

    public void OnWindowsInputPayments(
        string title, string text, int currency, string currencyTitle, ShopType shopType, InputPaymentAnswer callback)
    {
        var dialog = new DialogBox { VectorScale = new Vector2(700, 600), Title = title, Text = text, Inputs = MenuNotices.NameInput() };
        AskToSpend(dialog, currency, currencyTitle, shopType, callback);
    }

    private void AskToSpend(DialogBox dialog, int price, string priceTitle, ShopType shopType, InputPaymentAnswer callback)
    {
        // Without a connection no dialog appears and the callback is not called, so callers must
        // not count on an answer.
        if (!IsConnected)
            return;

        // Every shop type but Coins is priced in gems, for the icon here and for the balance
        // below.
        var inCoins = shopType == ShopType.Coins;
        dialog.Currency = [new CurrencyBox { Title = priceTitle, Value = $"{price}", Icon = inCoins ? GetIconCoins() : GetIconGems() }];
        dialog.Callback = answer =>
        {
            if (answer.Inputs.Click != ClickType.Verify)
            {
                // Backing out says nothing about the balance, so shop stays true and callers do
                // not report a shortage.
                callback(answer.Inputs.Click, null, shop: true, success: false);
            }
            else if ((inCoins ? OwnProfile.Coins : OwnProfile.Gems) >= price)
            {
                // The balance is read at the answer, not when the dialog opened, so a profile that
                // arrived meanwhile counts. An exact match is enough: 20 gems pay a price of 20.
                callback(ClickType.Verify, answer.Inputs.Text, shop: true, success: true);
            }
            else
            {
                MenuNotices.ShowShortOf(shopType);
                CallShop(shopType);
                // The popup and the shop come first, so the callback runs with the shop already
                // asked to open.
                callback(ClickType.Verify, null, shop: false, success: false);
            }
        };
        GameMessage.Core?.Dialog(dialog);
    }
}
