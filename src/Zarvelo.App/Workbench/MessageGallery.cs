/*
 * Lists buttons that open the dialogs, a popup and the two loading screens. AddDialog ties a
 * prepared DialogBox to a button and routes its answer to Say, which shows it as a popup. The
 * loading screens have no real work behind them: they wait a fixed time and then close themselves.
 */
using System.Numerics;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Game.UI.GameMessage;

namespace Zarvelo.Workbench;

/// <summary>Each kind of dialog, popup and loading screen. A dialog's answer comes back as a popup.</summary>
internal static class MessageGallery
{
    private const double LoadingSeconds = 1.5;

    /// <summary>
    /// Fourteen copies of one sentence joined by line breaks, built once when the class is first
    /// used; the length gives the dialog's scrolling text something to scroll.
    /// </summary>
    private static readonly string LongText =
        string.Join('\n', Enumerable.Repeat("هر نوبت یک مهره بگذار و مهره‌های حریف رو بین مهره‌های خودت گیر بنداز.", 14));

    public static void Build(Node body)
    {
        var grid = body.Column().Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        AddDialog(grid.Child("Notice"), "پیام",
            new() { Text = "خرید لغو شد!", Verify = "بستن", Close = false, VectorScale = new(600, 500) });
        AddDialog(grid.Child("Question"), "پرسش",
            new() { Text = "بازی رو ترک می‌کنی؟", Icon = Pictures.Emoji("🚪"), Verify = "بله", Cancel = "نه" });
        AddDialog(grid.Child("Choices"), "سه دکمه", new()
        {
            Text = "ارتباط با سرور برقرار نشد. اینترنتت رو بررسی کن و دوباره تلاش کن.",
            Verify = "تلاش دوباره",
            VerifyBlue = "پشتیبانی",
            Cancel = "خروج",
        });
        AddDialog(grid.Child("Purchase"), "خرید", new()
        {
            Text = "نام تازه‌ات رو بنویس.",
            TextDown = "موجودی تو: ۱٬۲۵۰ سکه",
            TextDownBack = true,
            TextMode = TextType.Both,
            Inputs = new() { Title = "اینجا بنویس...", CharacterLimit = 20 },
            Currency = [new() { Title = "پرداخت", Value = "۲۰۰", Icon = Pictures.Coin }],
        });
        AddDialog(grid.Child("Long"), "متن بلند", new() { ScorllText = LongText, TextBack = true, Verify = "فهمیدم" });

        grid.Child("Toast").Button("پیام کوتاه", Palette.Turquoise, () => Say("هدیه‌ات رسید!", Pictures.Gift));
        grid.Child("Wait").Button("بارگذاری", Palette.Violet, () => ShowLoading().Forget());
        grid.Child("Cover").Button("پرده", Palette.Violet, () => ShowCover().Forget());
    }

    /// <summary>
    /// Does nothing when no GameMessage exists, because of the null-conditional call. The callback
    /// of every dialog here ends in this method.
    /// </summary>
    public static void Say(string text, Sprite? icon = null) =>
        GameMessage.Core?.SetPopup(new PopupBox { Title = text, Icon = icon, Scale = new Vector2(700, 90) });

    /// <summary>
    /// The title serves as both the button's caption and the dialog's heading. Title and callback
    /// are written into the box here, so a value set for either by the caller is replaced. The same
    /// box object is shown on every press, while Core is looked up anew each time and a missing one
    /// means no dialog.
    /// </summary>
    private static void AddDialog(Node node, string title, DialogBox box)
    {
        (box.Title, box.Callback) = (title, answered => Say($"{answered.Inputs.Click} {answered.Inputs.Text}"));
        node.Button(title, Palette.Cobalt, () => GameMessage.Core?.Dialog(box));
    }

    /// <summary>
    /// The wait is asynchronous, so the page keeps running for the 1.5 seconds between opening and
    /// closing.
    /// </summary>
    private static async Task ShowLoading()
    {
        GameLoading.Open();
        await Wait.Seconds(LoadingSeconds);
        GameLoading.Close();
    }

    /// <summary>
    /// The first call is awaited, so the 1.5 seconds start only after it has completed. The fade
    /// out is started without waiting, and the method ends while it may still be running.
    /// </summary>
    private static async Task ShowCover()
    {
        await GameLoading.OnScreen(IsBackground: true);
        await Wait.Seconds(LoadingSeconds);
        GameLoading.OnScreen(IsBackground: true, GameLoading.FadeMode.Out);
    }
}
