/*
 * Assembles the Fillwords screen. Build makes the LocalFrame, fills its notice slot and footer
 * with the word preview, word list and hint button, and hosts a FillwordsGameUI. When that board
 * lays out its grid, it calls back to CreateCellObject for each cell's tile, overlays and badge.
 */
using PartyGames.Presentation.Fillwords;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Boards.Words.Views;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.Fillwords.Views;

public static class FillwordsScene
{
    /// <summary>
    /// Both the height of the list and of its grid rows, so there is room for one row of four
    /// chips, matching the four target words of either language.
    /// </summary>
    private const float WordHeight = 132;

    private static readonly string[] PersianTargets = ["ستاره", "باران", "دریا", "بهار"];
    private static readonly string[] PersianFreeWords =
    [
        "ابر", "بار", "راه", "تار", "یار", "دار", "سار", "بها", "رها", "دیر", "باد", "یاد", "تیر", "سیر", "سفت",
        "ادب", "مار", "نام", "سرا", "درد", "برد", "دست", "راست", "نبرد", "برادر", "دایره",
    ];

    public static void Build(Node root)
    {
        var frame = new LocalFrame(root, Localized("کلمه‌چین", "Fillwords"));
        var preview = frame.NoticeSlot.Child("Preview").Fill().WordPreview();
        var board = new FillwordsGameUI
        {
            WordListContainer = frame.Footer.Child("Words").AlongTop(WordHeight, Metrics.Gap).Grid(columns: 4, WordHeight, Metrics.SmallGap),
            PreviewText = preview,
            PreviewRoot = preview.Node.Parent,
            BoardPadding = WordBoardViews.TrayRim,
            CellSpacing = Metrics.SmallGap,
        };
        // Must precede Host, because the board generates its level from these lists when it wakes.
        // The English words are the board's own defaults.
        if (board.IsPersianLanguage)
            (board.TargetWords, board.FreeDictionaryWords) = (PersianTargets, PersianFreeWords);

        frame.Footer.Child("Hint").Place(Anchor.Bottom, 484, Metrics.ButtonHeight, y: Metrics.SmallGap)
            .Button(Localized("راهنما", "Hint"), Palette.Saffron, board.RequestHintLevel1, Icons.Hint);
        frame.Host(board);
    }

    internal static FillwordsCellView CreateCellObject(Node node, FillwordsGameUI board, byte cellIndex)
    {
        var tile = new LetterTile(node, board.Colors.TileDefault, board.Colors.LetterText);
        var badge = tile.AddBadge("BonusBadge", board.Colors.BonusTileBadge);
        // The cell receives its parts through required properties before it joins the node. The
        // badge's label is at hand, and its background image is found by searching upwards from
        // it.
        return node.Add(new FillwordsCellView(board, cellIndex)
        {
            Tile = tile,
            FoundOverlay = tile.AddCoat("FoundOverlay"),
            SelectionGlow = tile.AddCoat("SelectionGlow"),
            BonusBadge = badge.Node.FindUp<Image>()!,
            BonusBadgeText = badge,
        });
    }
}
