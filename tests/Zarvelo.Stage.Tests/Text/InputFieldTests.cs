/*
 * Checks an input field's events, selection, scrolling, caret and focus by typing and clicking on
 * a stage. The constructor builds a field 600 wide at the centre, logs its events in _events and
 * clicks it, so each test begins with the field focused and "began" logged. Tests that click at a
 * character go through PointAt, which turns a text index into a stage position.
 */
using System.Numerics;
using SkiaSharp;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public sealed class InputFieldTests : IDisposable
{
    private readonly TestStage _stage = new();
    private readonly List<string> _events = [];
    private readonly InputField _field;

    public InputFieldTests()
    {
        var node = _stage.Root.Child("Field").Sized(600, 100);
        var text = node.Child("Text").Fill().Add(new Label { Align = TextAlign.Right });
        _field = node.Add(new InputField(text, node.Child("Placeholder").Fill().Add(new Label { Text = "اینجا بنویس..." })));
        _field.EditBegan.Add(() => _events.Add("began"));
        _field.ValueChanged.Add(value => _events.Add("changed " + value));
        _field.Submitted.Add(value => _events.Add("submitted " + value));
        _field.EditEnded.Add(value => _events.Add("ended " + value));
        _stage.Click(node);
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void TypingSubmittingAndLeavingRaiseTheirEventsInOrder()
    {
        Assert.True(_field.Placeholder!.Enabled);
        _stage.Type("<b>سلام");
        _stage.Press(Key.Left);
        _stage.Press(Key.Enter);
        Assert.Equal(("<b>سلام", false), (_field.TextLabel.Layout.Text, _field.Placeholder.Enabled));

        // The click elsewhere takes the focus, so "lost" goes nowhere. The quiet change raises no
        // event, and null is taken as empty text, which leaves "changed " with nothing after it.
        _stage.Click(new Vector2(0, 500));
        _stage.Type("lost");
        _field.SetTextQuietly("quiet");
        _field.Text = null;
        Assert.Equal(["began", "changed <b>سلام", "submitted <b>سلام", "ended <b>سلام", "changed "], _events);
    }

    [Fact]
    public void MixedTextIsSelectedCutAndPastedInLogicalOrder()
    {
        _stage.Type("سلام Ali جان");
        // Indexes count in reading order: 2 to 7 spans the end of the first word, the space and
        // "Al", though these are not in one piece on screen.
        _stage.Drag(PointAt(2), PointAt(7));
        _stage.Press(Key.C, KeyModifiers.Control);
        Assert.Equal("ام Al", _stage.Clipboard);

        // The double click selects "Ali". In right-to-left text Left moves forward, so Shift+Left
        // adds the space after it, and pasting at the start needs no other.
        _stage.Click(PointAt(6));
        _stage.Click(PointAt(6));
        _stage.Press(Key.Left, KeyModifiers.Shift);
        _stage.Press(Key.X, KeyModifiers.Control);
        _stage.Press(Key.Home);
        _stage.Press(Key.V, KeyModifiers.Control);
        Assert.Equal("Ali سلام جان", _field.Text);

        _stage.Press(Key.A, KeyModifiers.Control);
        _stage.Press(Key.Delete);
        Assert.Equal("", _field.Text);
    }

    [Fact]
    public void LongTextScrollsAfterTheCaretAndStaysInsideTheField()
    {
        _stage.Type(string.Concat(Enumerable.Repeat("خیلی بلند ", 20)));
        using var screen = _stage.Render();
        // The picture is 540 pixels wide and the field covers 150 to each side of column 270.
        // Beyond 153, which allows for soft edges, just the background colour may appear.
        var outside = screen.Pixels.Where((_, index) => Math.Abs(index % 540 - 270) > 153);
        Assert.Single(outside.Distinct());

        _stage.Click(new Vector2(50, 0));
        // The text has 200 characters and the caret is at the end, so a click near the middle
        // finds a high index. After Home the same area shows the beginning.
        Assert.InRange(_field.Editor.Caret.Index, 165, 190);
        _stage.Press(Key.Home);
        _stage.Click(Vector2.Zero);
        Assert.InRange(_field.Editor.Caret.Index, 10, 30);
    }

    [Fact]
    public void AMultiLineFieldTakesEnterAsANewLineAndScrollsByWheel()
    {
        _field.MultiLine = true;
        foreach (var line in "abcde")
        {
            _stage.Type(line.ToString());
            _stage.Press(Key.Enter);
        }
        Assert.DoesNotContain(_events, raised => raised.StartsWith("submitted"));
        _stage.Press(Key.Enter, KeyModifiers.Control);
        Assert.Equal("submitted a\nb\nc\nd\ne\n", _events[^1]);

        // The wheel brings the first line back into view; without it, the click near the top would
        // land on a later line.
        Pointer.Wheel(10);
        _stage.Click(new Vector2(0, 40));
        Assert.Equal(0, _field.Editor.Caret.Index);
    }

    [Fact]
    public void TheCaretRedrawsOnlyWhenItBlinks()
    {
        using var surface = SKSurface.Create(new SKImageInfo(8, 8));
        // Counts the frames that ask for a redraw in 100 steps of 0.02 seconds. Drawing after each
        // step clears the request, so one blink is not counted twice.
        int RedrawsInTwoSeconds()
        {
            Renderer.Draw(surface.Canvas);
            var redraws = 0;
            for (var frame = 0; frame < 100; frame++)
            {
                _stage.Step();
                redraws += Renderer.NeedsRedraw ? 1 : 0;
                Renderer.Draw(surface.Canvas);
            }
            return redraws;
        }

        Assert.Equal(3, RedrawsInTwoSeconds());
        _stage.Press(Key.Escape);
        Assert.Equal(0, RedrawsInTwoSeconds());
    }

    [Fact]
    public void ALockedFieldGivesUpTheFocusAndTakesNothing()
    {
        // The field has the focus from the constructor, so locking it has to take that away, not
        // merely refuse the next click.
        _field.Interactable = false;
        _stage.Type("a");
        _stage.Click(_field.Node);

        Assert.Equal(("", false), (_field.Text, _field.IsFocused));
    }

    /// <summary>
    /// CaretAt measures from the text's left edge, which lies 300 left of the stage's centre. This
    /// holds while the text is not scrolled.
    /// </summary>
    private Vector2 PointAt(int index) => new(_field.TextLabel.Layout.CaretAt(new TextPosition(index)).Left - 300, 0);
}
