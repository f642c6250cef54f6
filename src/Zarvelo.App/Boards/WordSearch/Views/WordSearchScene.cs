/*
 * Puts the Word Search screen together and makes the parts its board asks for. Build creates the
 * frame, the preview and the word list's container, then hands them to a WordSearchGameUI. That
 * board calls back into CreateCellObject for each letter and CreateWordItem for each listed word
 * while it builds itself.
 */
using Zarvelo.Boards.Local.Views;
using Zarvelo.Boards.Words.Views;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.WordSearch.Views;

public static class WordSearchScene
{
    private const float LetterShare = 0.55f;

    /// <summary>
    /// Both lists hold six words, which fill two rows of the three-column list. The longest has six
    /// letters and so fits the default grid of 8; a word longer than the grid's side would be left
    /// out.
    /// </summary>
    private static readonly WordDictionaryEntry[] PersianWords =
    [
        new("زعفران", "خوراکی"), new("انار", "خوراکی"), new("پسته", "خوراکی"),
        new("شیراز", "جاها"), new("دماوند", "جاها"), new("کارون", "جاها"),
    ];

    private static readonly WordDictionaryEntry[] EnglishWords =
    [
        new("PIXEL", "Tech"), new("ENGINE", "Tech"), new("CODE", "Tech"), new("GAME", "Fun"), new("PARTY", "Fun"), new("PUZZLE", "Fun"),
    ];

    /// <summary>
    /// The language picks the word list once, when the screen is built.
    /// </summary>
    public static void Build(Node root)
    {
        var frame = new LocalFrame(root, Localized("جدول کلمات", "Word Search"));
        var preview = frame.NoticeSlot.Child("Preview").Fill().WordPreview();
        frame.Host(new WordSearchGameUI
        {
            DictionaryWords = Current.IsPersian ? PersianWords : EnglishWords,
            WordListContainer = frame.Footer.Child("Words").Fill(top: Metrics.Gap).Grid(columns: 3, cellHeight: 148, Metrics.SmallGap),
            PreviewText = preview,
            PreviewRoot = preview.Node.Parent,
            BoardPadding = WordBoardViews.TrayRim,
            CellSpacing = 10,
        });
    }

    /// <summary>
    /// The view keeps the row and column it is given and reports them back with pointer events, so
    /// they must match the letter's place in the grid.
    /// </summary>
    internal static WordSearchCellView CreateCellObject(Node node, WordSearchGameUI board, byte row, byte column)
    {
        var tile = new LetterTile(node, board.Colors.Tile, board.Colors.LetterText, LetterShare);
        return node.Add(new WordSearchCellView(board, row, column)
        {
            Tile = tile,
            FoundOverlay = tile.AddCoat("FoundHighlight"),
            SelectionGlow = tile.AddCoat("SelectionHighlight"),
        });
    }

    /// <summary>
    /// The item view gets the chip's label, which it strikes out once the word is found.
    /// </summary>
    internal static WordSearchWordItemView CreateWordItem(Node node, string word, WordSearchColors colors) =>
        node.Add(new WordSearchWordItemView(word, node.WordChip(word, colors.WordItemDefault)));
}
