/*
 * Holds the fixed data about the games that HomeView and GamePanelView turn into UI. HomeView
 * makes one preview for each Card in All, in that order, and picks the grid by IsForFour. The
 * card's Texts go with it into its GameList entry, while PanelTexts go to the selection panel. A
 * new game therefore starts with a new Card here, with its name, short description and rules in
 * both languages.
 */
using GameFramework.Sessions;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Entry = Zarvelo.Shell.GameLocalization.Localization.Type;

namespace Zarvelo.Menu;

/// <summary>The games on offer, in the order of their cards, and everything the menu says about them.</summary>
internal static class GameCards
{
    /// <summary>
    /// Shared by the cards for two and for four, so the wording must hold for any number of
    /// players: it speaks of whoever has the most boxes and not of a single rival.
    /// </summary>
    private const string DotsRules = "به نوبت بین دو نقطه‌ی کنار هم یک خط بکش.\nهر کس ضلع چهارم یک خانه را بکشد، صاحب آن می‌شود و دوباره بازی می‌کند.\n"
        + "وقتی همه‌ی خانه‌ها بسته شد، هر کس خانه‌ی بیشتری دارد برنده است.";

    /// <summary>
    /// Says the same as DotsRules in the same three lines, split at the line breaks in the text and
    /// not at the joins in the source. Change the two together.
    /// </summary>
    private const string DotsRulesInEnglish = "Take turns to join two neighbouring dots.\nWhoever draws the fourth side of a box owns it "
        + "and plays again.\nOnce every box is closed, the player with the most wins.";

    /// <summary>
    /// All four rows have the type AnyText, so the type can't tell them apart; keep their order
    /// when changing the wording.
    /// </summary>
    public static readonly GameLocalization PanelTexts = new(
        new(Entry.AnyText, "جایزه برنده", "Winner"),
        new(Entry.AnyText, "برترین‌های XXXX", "Best at XXXX"),
        new(Entry.AnyText, "نفر اول", "First place"),
        new(Entry.AnyText, "نفر دوم", "Second place"));

    /// <summary>
    /// The order here is the order of gameList and, within each grid, of the cards on the screen.
    /// Two types appear twice, once for two players and once for four, so a lookup by Type alone is
    /// ambiguous: TicTacToe needs IsForFour to tell "TicTacToe" from "TicTacToeForFour". Each card
    /// has the same three rows: Tile for the name, Text for the short description and AnyText for
    /// the rules. The no-break space in the Persian names of the cards for four keeps their last
    /// two words on one line.
    /// </summary>
    public static readonly Card[] All =
    [
        new("Othello", GameType.Othello, Palette.Leaf, GameArt.Othello,
        [
            new(Entry.Tile, "اتللو", "Othello"),
            new(Entry.Text, "مهره‌های حریف رو محاصره کن و صفحه رو به رنگ خودت دربیار.", "Trap your rival's discs and turn the board your colour."),
            new(Entry.AnyText,
                "مهره‌ات را جایی بگذار که یک ردیف از مهره‌های حریف بین دو مهره‌ی تو بیفتد؛ همه‌ی آن‌ها به رنگ تو برمی‌گردند.\n"
                + "اگر حرکتی نداشته باشی، نوبتت رد می‌شود.\nدر پایان، هر کس مهره‌ی بیشتری دارد برنده است.",
                "Place a disc so that a line of your rival's lies between two of yours, and they all turn over.\n"
                + "With no move to make, you pass.\nThe player with the most discs at the end wins."),
        ]),
        new("DotsAndBoxes", GameType.DotAndLine, Palette.Pomegranate, GameArt.DotsAndBoxes,
        [
            new(Entry.Tile, "نقطه و خط", "Dots and Boxes"),
            new(Entry.Text, "نقطه‌ها رو به هم وصل کن و خانه‌های بیشتری رو مال خودت کن.", "Join the dots and claim the most boxes."),
            new(Entry.AnyText, DotsRules, DotsRulesInEnglish),
        ]),
        new("TicTacToe", GameType.TicTacToe, Palette.Violet, GameArt.TicTacToe,
        [
            new(Entry.Tile, "دوز", "Tic-Tac-Toe"),
            new(Entry.Text, "زودتر از حریفت سه تا رو ردیف کن؛ کوتاه و پرهیجان!", "Line up three before your rival does."),
            new(Entry.AnyText,
                "به نوبت نشانت را در یک خانه‌ی خالی بگذار.\nهر کس زودتر سه نشان را افقی، عمودی یا اریب ردیف کند برنده است.\n"
                + "اگر صفحه پر شود، بازی مساوی است و ورودی برمی‌گردد.",
                "Take turns to mark an empty cell.\nThe first to line up three across, down or diagonally wins.\n"
                + "A full board is a draw, and the fee comes back."),
        ]),
        new("WordGrid", GameType.Quorzel, Palette.Turquoise, GameArt.WordGrid,
        [
            new(Entry.Tile, "کلمه‌یاب", "Word Grid"),
            new(Entry.Text, "تا وقت هست، از حروف جدول بیشتر از حریفت کلمه بساز.", "Find more words than your rival before time runs out."),
            new(Entry.AnyText,
                "روی حروف کنار هم بکش تا کلمه بسازی؛ هر خانه در یک کلمه فقط یک بار می‌آید.\n"
                + "نوبتی در کار نیست و هر دو هم‌زمان بازی می‌کنید.\nوقتی زمان تمام شد، هر کس امتیاز بیشتری دارد برنده است.",
                "Drag across neighbouring letters to spell a word, using each cell once.\n"
                + "There are no turns: you both play at once.\nWhen time is up, the higher score wins."),
        ]),
        new("TicTacToeForFour", GameType.TicTacToe, Palette.Cobalt, GameArt.TicTacToe,
        [
            new(Entry.Tile, "دوز چهار\u00A0نفره", "Tic-Tac-Toe for four"),
            new(Entry.Text, "صفحه‌ی بزرگ‌تر و سه حریف! چهار تا رو ردیف کن.", "A bigger board and three rivals: line up four."),
            new(Entry.AnyText,
                "چهار بازیکن به نوبت در صفحه‌ی 7 در 7 نشان می‌گذارند.\n"
                + "هر کس زودتر چهار نشان را افقی، عمودی یا اریب ردیف کند برنده است.\nحواست به ردیف‌های هر سه حریف باشد!",
                "Four players take turns on a 7 by 7 board.\nThe first to line up four across, down or diagonally wins.\n"
                + "Keep an eye on all three rivals!"),
        ], IsForFour: true),
        new("DotsAndBoxesForFour", GameType.DotAndLine, Palette.Tangerine, GameArt.DotsAndBoxes,
        [
            new(Entry.Tile, "نقطه و خط چهار\u00A0نفره", "Dots and Boxes for four"),
            new(Entry.Text, "با سه حریف سر خانه‌ها رقابت کن؛ هر خط مهمه!", "Race three rivals for the boxes."),
            new(Entry.AnyText, DotsRules, DotsRulesInEnglish),
        ], IsForFour: true),
    ];

    /// <summary>
    /// Name also becomes the name of the card's node in HomeView, so it should be unique. IsForFour
    /// comes last with a default, so cards for two leave it out.
    /// </summary>
    public sealed record Card(
        string Name, GameType Type, Color Color, Sprite Picture, GameLocalization.Localization.Assets[] Rows, bool IsForFour = false)
    {
        /// <summary>
        /// Made once, when the card is constructed, and then shared by everything that reads it. A
        /// copy made using "with" would keep these texts and this picture even if Rows or Picture
        /// were changed. The inner braces set CONTENT_SPRITE on the Assets object that
        /// GameLocalization already has, and do not replace that object; both of its values get the
        /// same picture.
        /// </summary>
        public GameLocalization Texts { get; } = new(Rows) { Assets = { CONTENT_SPRITE = new(Picture, Picture) } };
    }
}
