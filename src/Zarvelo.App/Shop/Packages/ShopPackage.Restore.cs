/*
 * Lets a player recover a purchase by asking the store, then by typing a payment id. PaysRestory
 * waits for the store's status through AskTheStore and picks a dialog by it; the dialogs lead on
 * to RestoreOpen, whose answer goes to OnRestore. A wrong id leads through RefuseId back to
 * RestoreOpen, so the player can try until a number is given or the dialog is left. The status
 * itself is a static value on GameMarket.
 */
using Game.GameApp;
using Game.Market;
using Game.UI;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Game.UI.GameMessage;

namespace Game.Payment.Shop;

// Restoring what was paid for and never delivered.
public sealed partial class ShopPackage
{
    private const string CloseCaption = "بستـن";
    /// <summary>
    /// Starts with a space because it is joined straight onto the app's name.
    /// </summary>
    private const string NotFound = " برای بازیابی پیدا نشد.\nبرای بررسی بیشتر ادامه را بزنید";

    public static async Task PaysRestory()
    {
        EngineLog.Info("PAY SRESTORY");
        GameLoading.Open();
        await Wait.Milliseconds(200);
        var status = await AskTheStore();
        GameLoading.Close();
        SendEvent($"RESTORE_{status}");

        // Any status not named in these branches opens no dialog; only its event is sent.
        if (status == PurchasesStatus.NO_PAYS)
            OfferToGoOn($"پرداختی از {App.IsName()}{NotFound}", scale: 800);
        else if (status == PurchasesStatus.NO_MARKET)
            OfferToGoOn($"اپلیکیشن {App.IsName()}{NotFound}.همچنین مارکت مورد نظر را نصب کنید", scale: 850);
        else if (status == PurchasesStatus.NONE)
            RestoreOpen();
    }

    public static void RestoreOpen()
    {
        SendEvent("RESTORE_OPEN");
        GameMessage.Core?.Dialog(new DialogBox
        {
            Scale = 800,
            Title = "شناسه پرداخت",
            Text = "شناسه پرداخت را در کادر زیر وارد کن",
            Verify = "بررسی",
            Inputs = new() { Title = "اینجا وارد کن", ContentType = InputContent.IntegerNumber },
            Callback = answer =>
            {
                if (answer.Inputs.Click == ClickType.Verify)
                    OnRestore(answer.Inputs.Text).Forget();
            },
        });
    }

    /// <summary>The id itself goes nowhere: any number has the store asked once more.</summary>
    public static async Task OnRestore(string? text)
    {
        GameLoading.Open();
        await Wait.Milliseconds(500);
        // A number returns before the Close below, so the loading screen stays up past the end of
        // this method.
        if (Utility.IsNumber(text))
        {
            PaymentsManager.Core!.OnRestory();
            return;
        }

        // Empty text counts as giving up and only closes the loading screen; text such as "12a"
        // gets the warning.
        if (!string.IsNullOrEmpty(text))
            RefuseId();
        GameLoading.Close();
    }

    private static async Task<PurchasesStatus> AskTheStore()
    {
        PaymentsManager.Core!.MY_PAY.Market.ConsumeProducts();
        // Set after ConsumeProducts, so the wait below ends at once on an iPhone and PaysRestory
        // goes straight to asking for the id.
        if (App.Type == MarketType.iPhone)
            GameMarket.PurchasesSucceeded = PurchasesStatus.NONE;
        await Wait.While(() => GameMarket.PurchasesSucceeded == PurchasesStatus.WAIT);

        var status = GameMarket.PurchasesSucceeded;
        // Cleared once read, so that a later request does not take this answer for its own.
        GameMarket.PurchasesSucceeded = PurchasesStatus.NONE;
        return status;
    }

    private static void OfferToGoOn(string text, int scale) => GameMessage.Core?.Dialog(new DialogBox
    {
        Scale = scale,
        Title = "بازیابی خریدها",
        Text = text,
        Verify = "ادامـه",
        Cancel = CloseCaption,
        Callback = answer =>
        {
            if (answer.Inputs.Click == ClickType.Verify)
                RestoreOpen();
        },
    });

    private static void RefuseId()
    {
        GameMessage.Core?.Dialog(new DialogBox
        {
            Title = "اعداد نادرست",
            Text = "شناسه به درستی وارد نشده! اعداد را به صورت انگلیسی وارد کن",
            Verify = CloseCaption,
            Callback = _ => RestoreOpen(),
        });
        SendEvent("RESTORE_WRONG_NUMBERS");
    }

    private static void SendEvent(string name) => GameEvents.SendEvents(GameEvents.EventType.Shop, name);
}
