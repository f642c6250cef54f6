/*
 * Fills one workbench page with samples that can be tried: texts in two languages, a ready-made
 * message, two windows of which one covers the other, and a star that flies to a gift. Build lays
 * out the body and hands a node to each builder. The builders of the message and the windows run
 * once, with the page, and return a hidden node whose Restart the button then calls. These nodes
 * hang on the body's parent, so the body must already have one.
 */
using System.Numerics;
using Game.Effects;
using Game.GameApp;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Role = Zarvelo.Shell.GameLocalization.Localization.Type;

namespace Zarvelo.Workbench;

/// <summary>The shell's components that no player scene holds: text tables, ready-made messages, stacked windows and flights.</summary>
internal static class ShellGallery
{
    /// <summary>
    /// Shared by the text panel and the prize message. Each fills the {n} mark itself, so the mark
    /// has to stay the same in both languages and in both places that replace it.
    /// </summary>
    private static readonly GameLocalization Table = new(
        new(Role.Tile, "جایزهٔ روز", "Daily prize"),
        new(Role.Text, "امروز {n} سکه می‌گیری.", "You get {n} coins today."),
        new(Role.ButtonVerify, "بگیر", "Take it"));

    public static void Build(Node body)
    {
        var texts = BuildTexts(body.Column().Child("Texts"));
        // The switch starts on when the current language is not written from right to left, which
        // here stands for English.
        AddSwitch(body.Child("English"), "English", !Select.IsRTL(), isEnglish =>
        {
            Select.Set(isEnglish ? GameLocalization.Language.English : GameLocalization.Language.Persian);
            // The language is set first, so that the restarted panel finds the new one.
            texts.Restart();
        });
        // With no music player present the switch still moves, but the change goes nowhere; the
        // sound switch below behaves alike.
        AddSwitch(body.Child("Music"), "موسیقی", Settings.MUSIC, isOn => Settings.GameMusic?.Options(isOn));
        AddSwitch(body.Child("Sound"), "صدا", Settings.SOUND, isOn => Settings.GameSound?.Options(isOn));

        // The message and the windows go on the parent, since the body is a column and would lay
        // them out as rows among the others.
        var page = body.Parent!;
        var grid = body.Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        grid.Child("MenuTrack").Button("آهنگ منو", Palette.Turquoise, () => Settings.GameMusic?.PlayOnce(Sfx.MusicMenu));
        grid.Child("GameTrack").Button("آهنگ بازی", Palette.Turquoise, () => Settings.GameMusic?.PlayOnce(Sfx.MusicGame));
        // BuildPrize runs here, while the page is built; the button gets only the Restart of the
        // node it returned, so repeated presses show the same message again.
        grid.Child("Prize").Button("پیام آماده", Palette.Cobalt, BuildPrize(page.Child("PrizeMessage").Inactive()).Restart);
        grid.Child("Windows").Button("دو پنجره", Palette.Cobalt, BuildWindows(page).Restart);
        AddFlights(grid, body.Child("Sky").Flexible().Panel().Node);
    }

    /// <summary>
    /// Returns the node that holds the localization, which the caller restarts after a change of
    /// language.
    /// </summary>
    private static Node BuildTexts(Node panel)
    {
        var title = panel.Column(0, Metrics.Gap).Panel().Node.Child("Title").Text("", Styles.Title);
        var text = panel.Child("Text").Text("", Styles.Body, Palette.Quiet);
        // Both labels are created empty and get their words from the table. In English the second
        // reads "You get 50 coins today.", with 50 put in place of {n}.
        return panel.Add(new ObjectLocalization
        {
            Localization = Table,
            LocalObjects =
            [
                new() { TextUI = title, Mode = Font.Assets.FontMode.Outline },
                new() { TextUI = text, TextReplace = { Code = "{n}", Replace = "50" } },
            ],
        }).Node;
    }

    /// <summary>
    /// The starting state is given before onChange is attached, so building the row does not call
    /// it.
    /// </summary>
    private static void AddSwitch(Node row, string title, bool isOn, Action<bool> onChange)
    {
        row.Sized(0, 128).Row(padding: new Insets(sides: Metrics.Gap, ends: 0)).Panel();
        row.Child("Title").Flexible().Text(title, Styles.Name.Right).Node.Add<ObjectFont>();
        row.Child("Switch").Sized(150, 88).Switch(isOn).Changed.Add(onChange);
    }

    /// <summary>
    /// The node must come in inactive: the message is set to start once turned on, and would
    /// otherwise start while the page is being built.
    /// </summary>
    private static Node BuildPrize(Node node)
    {
        var message =
            node.Add(new MessageObject { Message = { StartAfterTurningOn = true, Localization = Table }, Popup = { Localization = Table } });
        message.Replace(new("{n}", "50"));
        // Taking the prize only shrinks the message away; no coins are added.
        message.Message.VerifyCallback.Add(_ => message.Small());
        return node;
    }

    /// <summary>Returns the first window. The second hides it while open.</summary>
    private static Node BuildWindows(Node page)
    {
        var first = page.Child("FirstWindow").Inactive().Sheet("پنجرهٔ اول", onClose: null);
        var second = page.Child("SecondWindow").Inactive().Sheet("پنجرهٔ دوم", onClose: null, ribbon: Palette.Violet);
        // The lookups of WindowsPanel further down use ! and count on the panel being there, so
        // keep them after these AsWindow calls.
        var (lower, upper) = (first.AsWindow().Node, second.AsWindow().Node);
        second.Body.Child("Text").Text("با بستن این پنجره، اولی برمی‌گرده.", Styles.Body, Palette.Ink);
        // The second window is opened while the first is still open, which is the case this sample
        // is about.
        first.Body.Child("Next").Sized(0, Metrics.ButtonHeight).Button("بعدی", Palette.Leaf, upper.Restart);

        var panel = upper.Get<WindowsPanel>()!;
        // Belongs on the window that opens last: closing it is what brings the first one back, as
        // its own text promises.
        panel.SaveWindowAttachedToThisWindow = true;
        page.Add(new WindowsEventPanel
        {
            windowsPanel = [panel],
            eventList = new() { ActiveDelay = 500, ActiveCallback = new(() => MessageGallery.Say("دومی باز شد")) },
        });

        // Inactive at first, because both windows are closed at this point and the wait for them
        // to close makes sense only once one has opened.
        var sequence = page.Child("AfterWindows").Inactive();
        sequence.Add(new GameClose { Objects = [new("Both", [lower, upper], Callback: new(() => MessageGallery.Say("هر دو بسته شدن")))] });
        // Each opening of the first window restarts the wait, so the notice can come again on a
        // later try. Closings are ignored here, since the sequence itself watches both windows.
        lower.Get<WindowsPanel>()!.HandleWindowsEvent += (isOpen, _) =>
        {
            if (isOpen)
                sequence.Restart();
        };
        return lower;
    }

    private static void AddFlights(Node grid, Node sky)
    {
        var gift = sky.Child("Gift").Sized(140).At(-340, 0).Plays(Motion.PopIn).Picture(Pictures.Gift).Node;
        var star = sky.Child("Star").Sized(110).At(340, 0).Picture(Pictures.Star).Node;
        // One set of flight settings serves both buttons, so a change here shows in both.
        var flight =
            new MovingNow { Duration = 0.8f, Curve = new Vector2(1.5f, 1), Spread = new Vector2(0, 120), EaseType = Easing.InBack };

        // The start is given in world coordinates but the target as the gift's local position; the
        // star and the gift share the parent sky, so that position means the same to both.
        grid.Child("Fly").Button("پرواز", Palette.Violet, () =>
            flight.ObjectAnimation(star, sky.ToWorld(new Vector2(340, 0)), gift.LocalPosition, Vector2.One, gift, GoHome));
        grid.Child("Wand").Button("چوب جادو", Palette.Violet,
            () => flight.MagicWand(star, default, gift.LocalPosition, Vector2.One, gift, GoHome));

        // Runs as the callback of both flights and returns the star to where it was created, ready
        // for the next press. Tweens are stopped first, since one still running could move it away
        // again. The 340 must match the star's place above.
        void GoHome(Node node)
        {
            Tween.StopAll(node);
            node.At(340, 0);
        }
    }
}
