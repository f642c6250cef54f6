/*
 * Builds the settings page and connects its rows to the SettingsScene that it adds and returns.
 * The rows are made by AddSwitch and AddLink, which both start from AddRow and then append what
 * stands at the row's end. SettingsScene gets the switch pictures, the version label and the
 * window to work on, and its GameEvent hides the links.
 */
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The settings page. In a game it keeps only the switches, support and the way out.</summary>
public static class SettingsView
{
    private const float RowHeight = 156;

    /// <summary>
    /// With openAccount left null, the account link is still built but a tap on it does nothing.
    /// </summary>
    public static SettingsScene Build(Node node, Action? openAccount = null)
    {
        // The component sits on the outer node, and only the page inside starts inactive, so
        // SettingsScene can be reached while the page is closed.
        var settings = node.Fill().Add<SettingsScene>();
        var page = node.Child("SettingsPage").Inactive().Page("تنظیمات", onBack: null);
        page.AsWindow();
        settings.Panel = page.Window;

        var body = page.Body.ScrollList(Metrics.Gap).Content;
        var switches = body.Child("Switches").Panel().Node.Column(spacing: 0, new Insets(sides: 0, ends: 16));
        settings.MusicOnOff = AddSwitch(switches.Child("Music"), Icons.Note, "موسیقی", Palette.Violet, settings.SetMusic);
        settings.SoundsOnOff = AddSwitch(switches.Child("Sound"), Icons.SoundOn, "صداهای بازی", Palette.Turquoise, settings.SetSound);
        settings.VoicesOnOff = AddSwitch(switches.Child("Voice"), Icons.Voice, "صدای بازیکن‌ها", Palette.Pomegranate, settings.SetVoice);
        settings.MobileVibrationOnOff =
            AddSwitch(switches.Child("Vibration"), Icons.Vibrate, "لرزش", Palette.Tangerine, settings.SetVibration);

        var links = body.Child("Links").Panel().Node.Column(spacing: 0, new Insets(sides: 0, ends: 16));
        AddLink(links.Child("CloudAccount"), Icons.CloudUpload, "حساب کاربری", Palette.Cobalt, () => openAccount?.Invoke());
        AddLink(links.Child("Share"), Icons.Share, "معرفی به دوستان", Palette.Leaf, settings.OnGameShare);
        AddLink(links.Child("Review"), Icons.Star, "نظر و امتیاز", Palette.Tangerine, settings.OpenComment);
        AddLink(links.Child("StorePage"), Icons.Download, "زارولو در فروشگاه", Palette.Turquoise, settings.OpenApp);
        // Each pass has its own bundle, so every link opens its own app. With an empty list no
        // rows are added.
        foreach (var (bundle, title) in StoreLinkOptions.Current.OtherApps)
            AddLink(links.Child("OtherApp"), Icons.Dice, title, Palette.Violet, () => settings.OnOpenApps(bundle));
        // Hides the whole panel, the account link included, and leaves the switches and buttons in
        // place.
        settings.GameEvent.Add(() => links.IsActive = false);

        var buttons = body.Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        buttons.Child("Support").Button("پشتیبانی", Palette.Cobalt, settings.OnSupport, Icons.Email);
        buttons.Child("Exit").Button("خروج", Palette.Pomegranate, settings.OnExit, Icons.Exit);
        settings.gameVersion = body.Child("Version").Text("", Styles.Body, Palette.Quiet);
        return settings;
    }

    private static Node[] AddSwitch(Node row, string icon, string title, Color color, Action onClick)
    {
        AddRow(row, icon, title, color, onClick);
        // The order is a contract: index 0 is the picture for on and index 1 the one for off. Both
        // are built visible, and SettingsScene has to show the one that applies. The tap belongs
        // to the row, not to the pictures.
        return [row.Child("On").Sized(150, 88).SwitchPicture(isOn: true), row.Child("Off").Sized(150, 88).SwitchPicture(isOn: false)];
    }

    private static void AddLink(Node row, string icon, string title, Color color, Action onClick)
    {
        AddRow(row, icon, title, color, onClick);
        row.Child("Arrow").Sized(64).Icon(Icons.ChevronLeft, size: 64, Palette.Quiet);
    }

    private static void AddRow(Node row, string icon, string title, Color color, Action onClick)
    {
        row.Sized(0, RowHeight).Row(28, new Insets(sides: Metrics.Gap, ends: 0)).Tappable(onClick);
        row.Child("Icon").Sized(88).Picture(Shapes.Rounded(28), color).Node.Icon(icon);
        // The flexible title takes the spare width, which pushes whatever the callers add
        // afterwards to the far end of the row.
        row.Child("Title").Flexible().Text(title, Styles.Name.Right);
    }
}
