/*
 * Drives a text editor through typing, deleting and caret movement, and checks its text and caret
 * after each. Typing and deleting need only the editor. Arrow and line moves also need a layout
 * built from the same text, because the caret moves by what is seen and not by index alone.
 */
namespace Zarvelo.Stage.Tests;

public class TextEditorTests
{
    /// <summary>
    /// A limit of 0 means none. The thumb with its skin tone takes four chars, so after "ab" it
    /// would reach 6 of 5 and is left out whole.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\tc\u0007", 0, false, "a b c")]
    [InlineData("a\r\nb", 0, true, "a\nb")]
    [InlineData("سلام دنیا", 4, false, "سلام")]
    [InlineData("ab👍🏽", 5, false, "ab")]
    public void InsertedTextKeepsToTheRules(string input, int limit, bool multiLine, string expected)
    {
        var editor = new TextEditor { Limit = limit, MultiLine = multiLine, Text = "over" };
        // The selected "over" is replaced, so it must not count towards the limit.
        editor.SelectAll();
        editor.Insert(input);

        Assert.Equal((expected, expected.Length), (editor.Text, editor.Caret.Index));
    }

    [Fact]
    public void IntegerModeTakesDigitsOfAnyKeyboardAndOneLeadingMinus()
    {
        var editor = new TextEditor { IntegerOnly = true };
        foreach (var typed in (string[])["-", "-", "۱", "x", "2", "-", "٣.4"])
            editor.Insert(typed);
        // A digit in front of the minus is refused, and refused input over a selection must leave
        // the selected text in place.
        editor.MoveTo(new TextPosition(0));
        editor.Insert("9");
        editor.SelectAll();
        editor.Insert("x");

        Assert.Equal("-1234", editor.Text);
    }

    [Theory]
    [InlineData("a👨‍👩‍👧‍👦", false, "a")]
    [InlineData("a 🇮🇷🇮🇷", false, "a 🇮🇷")]
    [InlineData("می\u200C", false, "می")]
    [InlineData("سلا", false, "سل")]
    [InlineData("من می\u200Cروم ", true, "من ")]
    [InlineData("", false, "")]
    public void BackspaceTakesWhatThePlayerSeesAsOneThing(string text, bool word, string expected)
    {
        var editor = new TextEditor { Text = text };
        editor.DeleteBackward(word);

        Assert.Equal(expected, editor.Text);
    }

    [Theory]
    [InlineData("سلام abc ۱۲ دنیا")]
    [InlineData("office سلام 12")]
    public void ArrowsCrossMixedTextOneCharacterAtATimeAndClicksFindTheSamePlaces(string text)
    {
        var layout = new TextLayout(text, new TextStyle());
        var editor = new TextEditor { Text = text };
        editor.MoveTo(layout.PositionAt(new(layout.Bounds.Right - 1, 0)));

        foreach (var _ in text)
        {
            var before = layout.CaretAt(editor.Caret).Left;
            editor.MoveSideways(layout, toLeft: true);
            var after = layout.CaretAt(editor.Caret).Left;
            Assert.True(after < before);
            // A click just right of the caret must give the same position, or clicking and arrows
            // would disagree where text directions meet.
            Assert.Equal(editor.Caret, layout.PositionAt(new(after + 1, 0)));
        }
        Assert.Equal(layout.Bounds.Left, layout.CaretAt(editor.Caret).Left, 0.01f);
    }

    [Fact]
    public void TheCaretMovesBetweenWrappedAndEmptyLines()
    {
        var editor = new TextEditor { Text = "mmm mmm\n\nm" };
        var layout = new TextLayout(editor.Text, new TextStyle { Align = TextAlign.Left, VerticalAlign = VerticalAlign.Top }, 120);
        (int, int) Place() => (editor.Caret.Index, (int)(layout.CaretAt(editor.Caret).MidY / (36 * TextLayout.LineHeight)));

        editor.MoveVertically(layout, down: false);
        Assert.Equal((8, 2), Place());
        editor.MoveSideways(layout, toLeft: true);
        Assert.Equal((7, 1), Place());
        editor.MoveToLineEdge(layout, end: false);
        Assert.Equal((4, 1), Place());
        editor.MoveSideways(layout, toLeft: true);
        Assert.Equal((4, 0), Place());
    }
}
