/*
 * Turns keyboard and pointer events into edits of one string and mirrors the result into a label.
 * The editor holds the text, caret and selection, and the label only receives copies. Changes to
 * the text run through Edit, which calls Show to refresh label, placeholder and caret and then
 * raises ValueChanged if the text differs; SetTextQuietly skips that event. The viewport is shared
 * with the label, which draws through it, while pointer positions are read back through it.
 */
using System.Diagnostics.CodeAnalysis;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>Lets the player edit the text of a label on or below its node, which keeps its own face, colour and alignment.</summary>
public class InputField : Control, IKeyboardTarget, IPointerDown, IPointerDrag, IPointerWheel
{
    private const double BlinkSeconds = 0.53;

    private readonly TextViewport _viewport;
    /// <summary>
    /// Unscaled time of the last Show with focus; the blink is counted from here, so the caret
    /// stays lit right after a keystroke.
    /// </summary>
    private double _touchedAt;

    /// <param name="placeholder">Shown while the field is empty.</param>
    public InputField(Label textLabel, Label? placeholder = null)
    {
        (TextLabel, Placeholder) = (textLabel, placeholder);
        // With markup on, typed tags would vanish from the layout, and its positions would no
        // longer match the editor's text.
        textLabel.Style = textLabel.Style with { Markup = false, PersianDigits = false, Wrap = false, MinSize = 0, AvoidsLoneWord = false };
        textLabel.Viewport = _viewport = new TextViewport(Editor);
        textLabel.TakesHits = true;
        SetTextQuietly(textLabel.Text);
    }

    public Label TextLabel { get; }
    public Label? Placeholder { get; }

    /// <summary>The caret and the selection. Change the text through <see cref="Text"/>.</summary>
    public TextEditor Editor { get; } = new();

    [AllowNull]
    public string Text
    {
        get => Editor.Text;
        // ValueChanged compares what the editor holds before and after, so assigning the same text
        // raises nothing.
        set => Edit(() => Editor.Text = value ?? "");
    }

    /// <inheritdoc cref="TextEditor.Limit"/>
    public int Limit { get => Editor.Limit; set => Editor.Limit = value; }

    /// <inheritdoc cref="TextEditor.IntegerOnly"/>
    public bool IntegerOnly { get => Editor.IntegerOnly; set => Editor.IntegerOnly = value; }

    /// <summary>Wraps the text. Enter then starts a new line, and Control+Enter submits.</summary>
    public bool MultiLine { get => Editor.MultiLine; set => Editor.MultiLine = TextLabel.Wrap = value; }

    public Color SelectionColor { get => _viewport.SelectionColor; set => _viewport.SelectionColor = value; }
    public bool IsFocused => Keyboard.Focus == this;

    /// <summary>The text changed, by the player or by code.</summary>
    public SceneEvent<string> ValueChanged { get; } = new();

    /// <summary>Enter was pressed. The field keeps the focus, so that a chat can go on.</summary>
    public SceneEvent<string> Submitted { get; } = new();

    public SceneEvent EditBegan { get; } = new();

    /// <summary>The field lost the focus.</summary>
    public SceneEvent<string> EditEnded { get; } = new();

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextQuietly(string text)
    {
        Editor.Text = text;
        Show();
    }

    public void Focus()
    {
        if (IsFocused || !Responds)
            return;
        // Focus must be set before Show, which reads IsFocused to light the caret.
        Keyboard.Focus = this;
        Show();
        EditBegan.Invoke();
    }

    public void Blur()
    {
        if (IsFocused)
            Keyboard.Focus = null;
    }

    void IKeyboardTarget.OnText(string text)
    {
        if (Responds)
            Edit(() => Editor.Insert(text));
    }

    void IKeyboardTarget.OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape || !Responds)
        {
            Blur();
            return;
        }

        var isHandled = false;
        // Edit finishes first, so ValueChanged listeners run before Submitted does.
        Edit(() => isHandled = Editor.HandleKey(key, modifiers, TextLabel.Layout));
        if (key == Key.Enter && !isHandled)
            Submitted.Invoke(Text);
    }

    void IKeyboardTarget.OnFocusLost()
    {
        Editor.MoveTo(Editor.Caret);
        Show();
        EditEnded.Invoke(Text);
    }

    void IPointerDown.OnPointerDown(PointerEvent pointer)
    {
        if (!Responds)
            return;
        // Must come before Focus: Shift extends the selection only if the field already had the
        // focus.
        Editor.Press(PositionOf(pointer), pointer.Clicks, select: IsFocused && Keyboard.Modifiers.HasFlag(KeyModifiers.Shift));
        Focus();
        Show();
    }

    void IPointerDrag.OnDrag(PointerEvent pointer)
    {
        if (IsFocused)
            Edit(() => Editor.MoveTo(PositionOf(pointer), select: true));
    }

    void IPointerWheel.OnWheel(float notches)
    {
        // A wheel turn that scrolls nothing here passes to the nearest handler above, so an
        // enclosing list can still move.
        if (_viewport.ScrollLines(TextLabel.Layout, -notches))
            Display.Invalidate();
        else
            Node.Parent?.FindUp<IPointerWheel>()?.OnWheel(notches);
    }

    protected override void EachFrame()
    {
        if (!IsFocused)
            return;
        if (!Responds)
            Blur();

        // Even half-periods are lit: 0.4 s after a touch gives 0, lit; 0.6 s gives 1, dark; 1.1 s
        // gives 2, lit again. A selection stays lit throughout.
        var isLit = Editor.HasSelection || (long)((Timing.Unscaled - _touchedAt) / BlinkSeconds) % 2 == 0;
        if (isLit != _viewport.IsCaretLit)
        {
            _viewport.IsCaretLit = isLit;
            Display.Invalidate();
        }
    }

    protected override void WhenDisabled() => Blur();

    private void Edit(Action change)
    {
        var before = Text;
        change();
        Show();
        if (Text != before)
            ValueChanged.Invoke(Text);
    }

    private void Show()
    {
        TextLabel.Text = Text;
        Placeholder?.Enabled = Text.Length == 0;
        // Just after the focus is lost the viewport still says focused, so this lets one more pass
        // through to clear it.
        if (!IsFocused && !_viewport.IsFocused)
            return;
        (_viewport.IsFocused, _viewport.IsCaretLit, _touchedAt) = (IsFocused, true, Timing.Unscaled);
        Display.Invalidate();
    }

    private TextPosition PositionOf(PointerEvent pointer)
    {
        var (local, bounds) = (TextLabel.Node.ToLocal(pointer.Position), TextLabel.Node.Bounds);
        // Node coordinates grow upwards and layout ones downwards from the top: with a top edge at
        // 20, a local Y of 5 becomes 15.
        return _viewport.PositionAt(TextLabel.Layout, new SKPoint(local.X - bounds.X, bounds.Max.Y - local.Y));
    }
}
