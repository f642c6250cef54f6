/*
 * Shows the shared widgets with fixed sample data. BuildControls fills the list on the workbench's
 * first screen, where the widgets act on each other: buttons write into the text field, a switch
 * unlocks a button, and another button opens a sample result sheet. BuildArt fills a separate page
 * with game cards, pictures and marked-up text.
 */
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>One of each shared widget, to look at and to try.</summary>
internal static class WidgetGallery
{
    /// <summary>
    /// Made once and reused: the fox appears in the player strip, on the art page and in the sheet.
    /// </summary>
    private static readonly Sprite Fox = Pictures.Avatar("🦊", Palette.Saffron);
    private static readonly Sprite Panda = Pictures.Avatar("🐼", Palette.Turquoise);

    /// <summary>
    /// Takes the root besides the list, because the sheet must lie over the whole screen and not
    /// become a row of the list.
    /// </summary>
    public static void BuildControls(Node list, Node root)
    {
        AddPlayerStrip(list.Child("Player").Sized(0, 160));

        var cards = list.Child("Cards").Grid(columns: 2, cellHeight: 420);
        cards.Child("Othello").GameCard("اتللو", GameArt.Othello, Palette.Leaf);
        cards.Child("DotsAndBoxes").GameCard("نقطه و خط", GameArt.DotsAndBoxes, Palette.Pomegranate);

        var field = list.Child("Field").Sized(0, 112).Field("چیزی بنویس…");
        var buttons = list.Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        buttons.Child("Greet").Button("سلام کن", Palette.Saffron, () => field.Text = "سلام", Icons.Chat);
        // The sheet is built on each opening, since closing it destroys its node.
        buttons.Child("OpenSheet").Button("پنجره", Palette.Violet, () => root.Child("Sheet", BuildSheet));
        buttons.Child("Clear").Button("پاک کن", Palette.Turquoise, () => field.Text = "", Icons.Delete);
        // Has no action, so even unlocked it only shows how a usable button looks. The Unlock
        // switch below sets its state.
        var locked = buttons.Child("Locked").Button("قفل", Palette.Leaf, icon: Icons.Lock);
        locked.Interactable = false;

        var switches = list.Child("Switches").Sized(0, 152).Panel().Node.Row(padding: Metrics.Gap);
        switches.Child("Title").Text("باز کردن قفل", Styles.Name);
        switches.Child("Unlock").Sized(150, 88).Switch().Changed.Add(on => locked.Interactable = on);
        switches.Child("Slider").Flexible().Slider(Palette.Saffron).Value = 0.6f;
    }

    public static void BuildArt(Node body)
    {
        var cards = body.Column().Child("Cards").Grid(columns: 2, cellHeight: 420);
        cards.Child("TicTacToe").GameCard("دوز", GameArt.TicTacToe, Palette.Violet);
        cards.Child("WordGrid").GameCard("کلمه‌یاب", GameArt.WordGrid, Palette.Turquoise);

        var pictures = body.Child("Pictures").Panel().Node.Column(padding: Metrics.Gap).Child("Grid").Grid(columns: 6);
        // These 11 sprites and the spinner added after them make 12 cells, two full rows of 6.
        // Adding a picture starts a third row.
        Sprite[] sprites =
        [
            Pictures.Coin, Pictures.Gem, Pictures.Trophy, Pictures.Star, Pictures.Gift, Pictures.Icon(Icons.Dice),
            GameArt.BlackDisc, GameArt.WhiteDisc, GameArt.Cross, GameArt.Nought, Fox,
        ];
        foreach (var sprite in sprites)
            pictures.Child("Picture").Picture(sprite);
        pictures.Child("Spinner").Spinner();

        // One string puts right-to-left text, Latin letters, Persian digits, tags and an emoji
        // together, so that faults in their order or shaping show at a glance.
        body.Child("Markup").Text("متن فارسی با English و ۱۲۳ در یک خط، <b>درشت</b>، <color=#FFB92E>رنگی</color> و <s>خط‌خورده</s> 🎉", Styles.Body);
    }

    /// <summary>
    /// Offsets follow from the widths: the portrait is 160 wide, so the texts at 184 leave a gap of
    /// 24, and the coins at 254 leave the same gap after the 230 of the gems. Change a width and
    /// its neighbour's offset together.
    /// </summary>
    private static void AddPlayerStrip(Node strip)
    {
        strip.Child("Portrait").Place(Anchor.Right, 160, 160).Portrait(Fox, Pictures.Ring(Palette.Turquoise));
        strip.Child("Name").Place(Anchor.TopRight, 230, 70, x: 184).Text("سارا", Styles.Name.Right);
        strip.Child("Level").Place(Anchor.Right, 220, 30, x: 184, y: -14).Bar(Palette.Turquoise).FillAmount = 0.62f;
        strip.Child("LevelText").Place(Anchor.BottomRight, 220, 46, x: 184).Text("سطح ۷", Styles.Small, Palette.Quiet);
        // Pressing a balance only plays its sound, and the amounts are fixed.
        strip.Child("Gems").Place(Anchor.Left, 230, 80).Balance(Pictures.Gem, () => Sfx.Play(Sfx.Gem)).Text = Digits.Persian(45);
        strip.Child("Coins").Place(Anchor.Left, 270, 80, x: 254).Balance(Pictures.Coin, () => Sfx.Play(Sfx.Coin)).Text = Digits.Persian(1250);
    }

    /// <summary>
    /// The close button, the back key and Leave all destroy the node, so nothing of the sheet
    /// remains for the next opening.
    /// </summary>
    private static void BuildSheet(Node node)
    {
        var sheet = node.Sheet("برنده شدی!", node.Destroy);
        node.OnBackKey(node.Destroy);
        // Kept outside the layout, so the trophy takes no row and does not push the sheet's
        // contents down.
        sheet.Window.Child("Trophy").OutsideLayout().Place(Anchor.Top, 280, 280, y: -326).Picture(Pictures.Trophy);
        AddScoreRow(sheet.Body.Child("Winner"), "سارا", Fox, 41, Palette.Honey);
        AddScoreRow(sheet.Body.Child("Loser"), "آرش", Panda, 23, Palette.Sand);

        var buttons = sheet.Body.Child("Buttons").Grid(columns: 2, Metrics.ButtonHeight);
        // Restarts this same sheet, not a game, which lets its opening be watched again.
        buttons.Child("Again").Button("بازی دوباره", Palette.Leaf, node.Restart);
        buttons.Child("Leave").Button("منو", Palette.Cobalt, node.Destroy);
    }

    /// <summary>
    /// The name is flexible and takes the width that the portrait and score leave, so scores line
    /// up at the row's end. A score of 41 is written as ۴۱.
    /// </summary>
    private static void AddScoreRow(Node row, string name, Sprite avatar, int score, Color color)
    {
        row.Sized(0, 148).Row(24, new Insets(sides: Metrics.Gap, ends: 0)).Plate(color);
        row.Child("Portrait").Sized(116).Portrait(avatar, Pictures.Ring(Color.White));
        row.Child("Name").Flexible().Text(name, Styles.Name.Right, Palette.Ink);
        row.Child("Score").Text(Digits.Persian(score), Styles.Number, Palette.Ink);
    }
}
