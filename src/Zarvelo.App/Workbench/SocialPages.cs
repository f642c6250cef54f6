/*
 * Builds three workbench pages for trying referral codes, invite codes and sharing. The two code
 * pages share the rows made by AddCodeRows and differ in how answers reach them: InviteSetup
 * belongs to its page and reports through Show, while GameInvite is a shared instance whose
 * callbacks must be taken off when the page closes.
 */
using Game.GameApp;
using Game.Share;
using Zarvelo.Look;
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>Referral codes, invite codes and the four ways of sharing, against the servers in the settings.</summary>
internal static class SocialPages
{
    public static void BuildReferrals(Node body)
    {
        var (own, friends, outcome) = AddCodeRows(body);
        // A missing code empties the label, so an older one does not stay on show beside a new
        // notice.
        var setup = body.Add(new InviteSetup { Show = (code, notice) => (own.Text, outcome.Text) = (code ?? "", notice) });
        // CollectGIFT takes no argument, so the friend's code has to be in setup before the button
        // is pressed.
        friends.ValueChanged.Add(code => setup.Code = code);
        body.AddActions(
            ("Register", "1: گرفتن کد", () => setup.RegisterByInviteCode().Forget()),
            ("Enter", "2: ثبت کد دوست", () => setup.CollectGIFT().Forget()),
            ("Check", "3: دعوت‌های من", () => setup.AskAboutOwnCode().Forget()));
        body.AddLog();
    }

    public static void BuildInvites(Node body)
    {
        var (own, friends, outcome) = AddCodeRows(body);
        var invites = GameInvite.Instance;
        body.AddActions(("Check", "کد و دعوت‌های من", invites.CheckCode), ("Enter", "ثبت کد دوست", () => invites.EnterCode(friends.Text)));
        body.AddLog();

        // Shows a code that is already known, without waiting for a check; null becomes an empty
        // label.
        own.Text = invites.GetCode() ?? "";
        invites.InviteByCodeCallback = reply => outcome.Text = reply.Success ? "Accepted" : reply.Message ?? "";
        // The own code is read again with each answer, as it may have changed since the page
        // opened. Without a reply only the result is shown; with 3 registered and 1 entered the
        // line begins "Invited 3, entered 1".
        invites.InviteCallback = (result, reply) => (own.Text, outcome.Text) =
            (invites.GetCode() ?? "", reply is null ? $"{result}" : $"Invited {reply.Registered}, entered {reply.Enter}, since {reply.Date}");
        // The instance outlives the page, and its callbacks hold this page's labels: left in
        // place, a late answer would write to labels that are gone.
        body.WhenClosed(() => (invites.InviteCallback, invites.InviteByCodeCallback) = (null, null));
    }

    public static void BuildSharing(Node body)
    {
        var share = new GameShare { FileName = ShareSheetView.LogoName, GameName = "زارولو", OfflineURL = App.IsUrl() };
        share.Setup();
        // Logo and Screen write their result to the log; Sms and Email are called without a
        // callback, so nothing is logged here for them.
        body.Column(Metrics.SmallGap).AddActions(
            ("Logo", "لوگو", () => share.Logo(Target.AllApp, null, (result, _) => EngineLog.Info($"{result}"))),
            ("Screen", "عکس صفحه", () => share.Screen(Target.AllApp, null, (result, _) => EngineLog.Info($"{result}"))),
            ("Sms", "پیامک", share.Sms),
            ("Email", "ایمیل", share.Email));
        body.AddLog();
    }

    /// <summary>
    /// Tuple elements are evaluated from left to right, so their order is also the order of the
    /// rows, and the first one must be the one that makes the body a column.
    /// </summary>
    private static (Label Own, InputField Friends, Label Outcome) AddCodeRows(Node body) => (
        body.Column(Metrics.SmallGap).AddRow("Own", "کد من").Child("Code").Text("", Styles.Name.Plain, Palette.Saffron),
        body.Child("Friend").Sized(0, 112).Field("کد دوستت"),
        body.AddRow("Outcome", "نتیجه").Child("Text").Text("", Styles.Small.Plain with { Wrap = false }));
}
