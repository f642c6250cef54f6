/*
 * Builds the first screen of the workbench: a scrolling list with the widget samples, then a grid
 * with one button for each entry of Pages. A button calls Open, which adds the page over the
 * screen as a child of the root and has the entry's builder fill its body. Closing a page destroys
 * it, so the next press builds it anew.
 */
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>A tool or test screen of the workbench. Its builder fills the body of a page each time it is opened.</summary>
public sealed record WorkbenchPage(string Name, string Title, Action<Node> Build);

/// <summary>The shared widgets on show, and the way to the developer tools that no player scene holds.</summary>
public static class WorkbenchScene
{
    /// <summary>
    /// A new tool needs only an entry here, and buttons appear in this order. Keep the names
    /// distinct: each names its button and, with "Page" added, the node of its page, so "Art" opens
    /// "ArtPage".
    /// </summary>
    private static readonly WorkbenchPage[] Pages =
    [
        new("Art", "تصویرها", WidgetGallery.BuildArt),
        new("Effects", "جلوه‌ها", EffectsPage.Build),
        new("Pressing", "دکمه‌ها", PressingPage.Build),
        new("Timers", "زمان و نوارها", TimersPage.Build),
        new("Device", "خدمات دستگاه", DevicePage.Build),
        new("Ads", "تبلیغ‌ها", AdsPage.Build),
        new("Screen", "صفحه‌نمایش", ScreenPage.Build),
        new("Words", "واژه‌ها", WordsPage.Build),
        new("Logs", "گزارش‌ها", LogsPage.Build),
        new("Server", "آزمون بار سرور", ServerPage.Build),
        new("Referrals", "کد معرف", SocialPages.BuildReferrals),
        new("Invites", "کد دعوت", SocialPages.BuildInvites),
        new("Sharing", "اشتراک‌گذاری", SocialPages.BuildSharing),
        new("Mirror", "آینه‌ی تنظیمات", MirrorPage.Build),
        new("Offers", "هدیه و پیشنهاد", OffersPage.Build),
        new("Messages", "پیام‌ها", MessageGallery.Build),
        new("LocalChat", "گفتگو با ربات", ChatPages.BuildLocal),
        new("OnlineChat", "گفتگوی عمومی", ChatPages.BuildOnline),
        new("VoiceTools", "صدا و بارگذاری", ChatPages.BuildVoice),
        new("Shell", "پوسته", ShellGallery.Build),
        new("LetterBlocks", "حروف", LetterBlocksPage.Build),
    ];

    public static void Build(Node root)
    {
        // On this screen the back key asks before leaving, while the header's button quits at
        // once.
        root.AddShell(onBack: ExitPrompt.Ask);
        root.AddBackdrop();
        root.AddHeader("میز کار", Engine.Quit);

        var padding = new Insets(Metrics.Margin, 0, Metrics.Margin, Metrics.Margin);
        // Rows go into Content, the part that scrolls, and the list begins below the header so
        // that the two do not overlap.
        var list = root.Child("List").Fill(top: Metrics.HeaderHeight).ScrollList(Metrics.Gap, padding).Content;
        WidgetGallery.BuildControls(list, root);

        list.Child("ToolsTitle").Text("ابزارها", Styles.Title.Right);
        var tools = list.Child("Tools").Grid(columns: 2, Metrics.ButtonHeight);
        // The loop variable is new in each round, so every button keeps its own page.
        foreach (var page in Pages)
            tools.Child(page.Name).Button(page.Title, Palette.Cobalt, () => Open(root, page));
    }

    /// <summary>
    /// The back key and the page's own close button both destroy the outer node, which takes the
    /// page and all that its builder added with it. The back key is set before the builder runs.
    /// </summary>
    private static void Open(Node root, WorkbenchPage page) =>
        root.Child($"{page.Name}Page", node => page.Build(node.OnBackKey(node.Destroy).Node.Page(page.Title, node.Destroy).Body));
}
