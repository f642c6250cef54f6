/*
 * Tests two word tools: the mapper between letters and byte codes, and the finder that traces trie
 * words through neighbouring grid cells. The finder tests share one 3 by 3 grid and one small word
 * list, chosen so that some words cannot be traced.
 */
using FillworksSearchSystem;
using static WordGameCore.FastAlphabetMapper;

namespace Zarvelo.Rules.Tests;

public class WordToolsTests
{
    private static readonly char[,] Grid = GridWordSearchEngine.ConvertToGrid(3, "ab?" + "cd?" + "??e");

    /// <summary>
    /// Only ab, ad, abdc and d can be traced. The word aba would need the a twice, a and e are not
    /// neighbours, and b? holds a character outside the alphabet.
    /// </summary>
    private readonly GridWordSearchEngine _finder =
        new(new CustomTrie([" ab ", "ad", "abdc", "aba", "ae", "b?", "d", "", null], "abcdea"));

    [Fact]
    public void LettersKeepTheirCodes()
    {
        byte[] codes = [.. Enumerable.Range(0, 86).Select(code => (byte)code)];
        Assert.Equal(codes, EncodeLetters(DecodeBytes(codes)));
        Assert.Equal(
            [1, 2, 4, 8, 15, 26, 27, 31, 32, 33, 34, 59, 60, 85], EncodeWord("\u0622\u0627\u067E\u0686\u0698\u06A9\u06AF\u0648\u0647\u06CCazAZ"));
        // Arabic yeh and kaf share the codes of their Persian forms, 33 and 26; characters without
        // a code give 0.
        Assert.Equal([33, 26, 0, 0, 0], EncodeWord("\u064A\u0643" + "7\u0621\u06D6"));
        Assert.Equal("باب  ", DecodeBytesToString([3, 2, 3, 0, 86]));
    }

    [Theory]
    [InlineData('q', true, "English Lowercase")]
    [InlineData('Q', true, "English Uppercase")]
    [InlineData('\u06F0', true, "Persian")]
    [InlineData('7', false, "Symbol / Other")]
    public void ScriptsAreNamed(char letter, bool known, string name) =>
        Assert.Equal((known, (int)letter, name), (GetCharTypeInfo(letter, out int code, out string type), code, type));

    /// <summary>
    /// The 0 passed to the search puts no limit on the number of words; these two numbers bound the
    /// word length, both included.
    /// </summary>
    [Theory]
    [InlineData(2, 7, "ab abdc ad")]
    [InlineData(1, 3, "ab ad d")]
    [InlineData(3, 4, "abdc")]
    public void WordsAreTracedThroughNeighboursWithoutReusingACell(int shortest, int longest, string words) =>
        Assert.Equal(words.Split(' '), _finder.FindWordsWithLimit(Grid, 0, shortest, longest).Select(found => found.Word).Order());

    [Fact]
    public void EachWordComesOnceWithItsPathAndALimitedSearchVaries()
    {
        // Path cells are (column, row): a, b to its right, d below b, then c.
        Assert.Equal([(0, 0), (1, 0), (1, 1), (0, 1)], _finder.FindAllWords(Grid).Single(found => found.Word == "abdc").Path);
        Assert.Single(_finder.FindAllWords(GridWordSearchEngine.ConvertToGrid(2, "abbb")));

        // The word abdc cannot come first, because its prefix ab is found on the way. With 500
        // searches, missing one of the other three is very unlikely.
        var firsts = Enumerable.Range(0, 500).Select(_ => _finder.FindWordsWithLimit(Grid, 1, 1, 7).Single().Word);
        Assert.Equal(["ab", "ad", "d"], firsts.Distinct().Order());
    }
}
