/*
 * A text input that merges what the caller passes each frame with what the user typed in between.
 * Input goes through Edit, which notes whether the text changed; the next Exchange then returns
 * the editor's text once, and otherwise takes the caller's. The layout is fetched anew from the
 * text cache on each use, so caret moves and hit tests match the current text.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal sealed class GuiField : GuiLabel
{
    private const double BlinkSeconds = 0.53;

    private readonly TextViewport _viewport;
    private bool _wasEdited;
    private double _touchedAt;

    public GuiField() => _viewport = new TextViewport(Editor);

    public TextEditor Editor { get; } = new();

    public bool IsFocused
    {
        get => _viewport.IsFocused;
        set
        {
            _viewport.IsFocused = value;
            Touch();
        }
    }

    public override GuiKind Kind => GuiKind.Field;
    public override bool IsControl => true;

    protected override Color Border => IsFocused ? Look.Accent : Look.Border;

    /// <summary>
    /// Markup is off so that typed tags show as plain characters.
    /// </summary>
    protected override TextStyle Style => base.Style with
    {
        Markup = false,
        Wrap = Editor.MultiLine,
        VerticalAlign = Editor.MultiLine ? VerticalAlign.Top : VerticalAlign.Middle,
    };

    // Several keys can arrive within one frame, each needing the text as the one before left it.
    private TextLayout Present => Gui.Texts.Get(Editor.Text, Style, TextBox.Width, TextBox.Height);

    /// <summary>What the user made of the text since the last frame, or else the text given.</summary>
    public string Exchange(string text)
    {
        // If the caller passes "a" and the user has typed "b" after it, this returns "ab"; a
        // caller that still passes "a" in the next frame resets the field.
        if (!_wasEdited)
            Editor.Text = text;
        _wasEdited = false;
        Blink();
        return Text = Editor.Text;
    }

    public void Type(string text) => Edit(() => Editor.Insert(text));

    public bool HandleKey(Key key, KeyModifiers modifiers)
    {
        var isHandled = false;
        Edit(() => isHandled = Editor.HandleKey(key, modifiers, Present));
        return isHandled;
    }

    public override void Press(SKPoint point, int clicks) =>
        Edit(() => Editor.Press(PositionAt(point), clicks, select: Keyboard.Modifiers.HasFlag(KeyModifiers.Shift)));

    public override void Drag(SKPoint point) => Edit(() => Editor.MoveTo(PositionAt(point), select: true));

    public override bool Wheel(SKPoint point, float notches)
    {
        Touch();
        return Editor.MultiLine && _viewport.ScrollLines(Present, -notches);
    }

    /// <summary>
    /// A fixed width, so the field does not grow as text is typed.
    /// </summary>
    protected override float ContentWidth() => 120;

    protected override void DrawContent(SKCanvas canvas)
    {
        canvas.Save();
        canvas.Translate(TextBox.Location);
        _viewport.Draw(canvas, Present, Look.TextColor);
        canvas.Restore();
    }

    private TextPosition PositionAt(SKPoint point) => _viewport.PositionAt(Present, point - TextBox.Location);

    /// <summary>
    /// Moving the caret leaves the text equal and so does not override the caller's value, but
    /// still restarts the blink and redraws.
    /// </summary>
    private void Edit(Action change)
    {
        var before = Editor.Text;
        change();
        _wasEdited |= Editor.Text != before;
        Touch();
    }

    private void Touch()
    {
        _touchedAt = Timing.Unscaled;
        Display.Invalidate();
    }

    private void Blink()
    {
        // Whole blink periods since the last touch are counted: after 0.6 s one has passed and the
        // caret is dark, after 1.1 s two have and it is lit. It stays lit during a selection, and
        // without focus, where no redraws are then needed.
        var isLit = !IsFocused || Editor.HasSelection || (long)((Timing.Unscaled - _touchedAt) / BlinkSeconds) % 2 == 0;
        if (isLit != _viewport.IsCaretLit)
            Display.Invalidate();
        _viewport.IsCaretLit = isLit;
    }
}
