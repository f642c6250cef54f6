using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>The account panel: what is linked, how the last save went, and the one button that links or saves.</summary>
public static class AccountView
{
    public static AccountScreen Build(Node node)
    {
        var panel = node.Fill().Child("AccountPanel").Inactive();
        var sheet = panel.Sheet("حساب کاربری", onClose: null, ribbon: Palette.Cobalt);
        var window = sheet.AsWindow();

        sheet.Body.Child("Picture").Sized(0, 220).Child("Cloud").Sized(220).Picture(Pictures.Avatar("☁️", Palette.Cobalt));
        var state = sheet.Body.Child("State").Text("", Styles.Title, Palette.Ink);
        var advice = sheet.Body.Child("Advice").Text("", Styles.Body, Palette.SoftInk);
        var email = AddAddress(sheet.Body.Child("Email"), Icons.Email);
        var mobile = AddAddress(sheet.Body.Child("Mobile"), Icons.Cellphone);
        var outcome = sheet.Body.Child("Outcome").Text("", Styles.Strong);
        var connect = sheet.Body.Child("Connect").Sized(0, Metrics.ButtonHeight).Button("", Palette.Leaf, icon: Icons.CloudUpload);

        var screen = node.Add(new AccountScreen { Panel = panel, Show = Show });
        connect.Clicked.Add(screen.Connect);
        sheet.Close.Clicked.Add(screen.WhenClosed);
        window.Callback.Add(screen.WhenClosed);
        return screen;

        void Show(AccountState account)
        {
            (state.Text, advice.Text) = (account.Label, AdviceFor(account));
            ShowAddress(email, account.Email);
            ShowAddress(mobile, account.Mobile);
            (outcome.Text, outcome.Color) = WordsFor(account.Outcome);
            outcome.Node.IsActive = outcome.Text != "";
            connect.Caption.Text = account.Email is null ? "اتصال با ایمیل" : "ذخیره و بازیابی";
        }
    }

    private static Label AddAddress(Node row, string icon)
    {
        row.Sized(0, 112).Row(Metrics.SmallGap, new Insets(sides: Metrics.Gap, ends: 0)).Plate(Palette.Sand);
        row.Child("Icon").Sized(64).Icon(icon, color: Palette.Cobalt);
        return row.Child("Address").Flexible().Text("", Styles.Strong.Left.Plain with { Wrap = false }, Palette.Ink);
    }

    private static void ShowAddress(Label label, string? address) => (label.Text, label.Node.Parent!.IsActive) = (address ?? "", address is not null);

    private static string AdviceFor(AccountState account) => account switch
    {
        { Email: not null } => "تنظیماتت خودکار ذخیره میشه. روی دستگاه دیگه همین ایمیل رو وارد کن تا برگرده.",
        { Mobile: not null } => "شماره‌ات ثبت شده، ولی ذخیره و بازیابی فقط با ایمیل انجام میشه.",
        _ => "ایمیلت رو وصل کن تا تنظیماتت ذخیره بشه و روی هر دستگاهی برگرده.",
    };

    private static (string, Color) WordsFor(SyncOutcome outcome) => outcome switch
    {
        SyncOutcome.Saved => ("اطلاعاتت ذخیره شد", Palette.Leaf.Darker(0.25f)),
        SyncOutcome.Restored => ("اطلاعاتت بازیابی شد", Palette.Leaf.Darker(0.25f)),
        SyncOutcome.Failed => ("چیزی ذخیره یا بازیابی نشد", Palette.Pomegranate.Darker(0.1f)),
        _ => ("", Palette.Ink),
    };
}
