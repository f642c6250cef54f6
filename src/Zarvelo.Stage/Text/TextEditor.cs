using System.Globalization;
using System.Text;

namespace Zarvelo.Stage;

/// <summary>A text being edited, with its caret, selection and input rules. It knows nothing of nodes, so any widget can own one.</summary>
public sealed class TextEditor
{
    private const char HalfSpace = '\u200C';

    private string _text = "";

    /// <summary>Setting a different text puts the caret at its end. The input rules apply only to what is inserted.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (_text == value)
                return;
            _text = value;
            MoveTo(new TextPosition(_text.Length));
        }
    }

    /// <summary>The most chars that typing and pasting may reach; 0 for no limit.</summary>
    public int Limit { get; set; }

    /// <summary>Takes only digits and a leading minus. Persian digits are stored as ASCII ones, so the text parses.</summary>
    public bool IntegerOnly { get; set; }

    public bool MultiLine { get; set; }
    public TextPosition Caret { get; private set; }

    /// <summary>The end of the selection that stays put while the caret moves.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Anchor, Caret.Index);
    public int SelectionEnd => Math.Max(Anchor, Caret.Index);
    public bool HasSelection => Anchor != Caret.Index;
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    public void MoveTo(TextPosition position, bool select = false)
    {
        Caret = position with { Index = Math.Clamp(position.Index, 0, _text.Length) };
        if (!select)
            Anchor = Caret.Index;
    }

    public void Select(int anchor, int caret)
    {
        MoveTo(new TextPosition(anchor));
        MoveTo(new TextPosition(caret), select: true);
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>Selects the word at a position, or the single character there if it is no part of one.</summary>
    public void SelectWordAt(TextPosition position)
    {
        var start = position.Leading && position.Index < _text.Length ? position.Index : Previous(Math.Min(position.Index, _text.Length));
        var end = Next(start);
        if (IsInWord(start))
        {
            while (start > 0 && IsInWord(Previous(start)))
                start = Previous(start);
            while (IsInWord(end))
                end = Next(end);
        }
        Select(start, end);
    }

    /// <summary>Types or pastes over the selection, keeping as much as the rules allow.</summary>
    public void Insert(string input)
    {
        var accepted = Accepted(input);
        var room = Limit > 0 ? Limit - (_text.Length - (SelectionEnd - SelectionStart)) : int.MaxValue;
        var length = 0;
        while (length < accepted.Length && length + StringInfo.GetNextTextElementLength(accepted, length) is var next && next <= room)
            length = next;
        if (length > 0)
            Replace(SelectionStart, SelectionEnd, accepted[..length]);
    }

    public void DeleteBackward(bool word = false)
    {
        // A vowel sign or half-space is taken back on its own, as it was typed; an emoji goes whole.
        var index = Caret.Index;
        var isMark = index > 0 && _text[index - 1] is HalfSpace or (>= '\u064B' and <= '\u065F');
        DeleteTo(word ? WordBoundary(forward: false) : isMark ? index - 1 : Previous(index));
    }

    public void DeleteForward(bool word = false) => DeleteTo(word ? WordBoundary(forward: true) : Next(Caret.Index));

    /// <summary>An arrow key. The plain caret follows the screen; selections and word jumps follow the reading order.</summary>
    public void MoveSideways(TextLayout layout, bool toLeft, bool select = false, bool word = false)
    {
        var line = layout.LineOf(Caret);
        var forward = toLeft == line.IsRightToLeft;
        if (word)
            MoveTo(new TextPosition(WordBoundary(forward), Leading: !forward), select);
        else if (select)
            MoveTo(new TextPosition(forward ? Next(Caret.Index) : Previous(Caret.Index), Leading: !forward), select);
        else if (HasSelection)
            MoveTo(new TextPosition(forward ? SelectionEnd : SelectionStart, Leading: !forward));
        else if (line.Beside(Caret, toLeft) is { } beside)
            MoveTo(beside);
        else if (layout.LineOf(Caret, forward ? 1 : -1) is { } other)
            MoveTo(forward ? other.First : other.Last);
    }

    public void MoveVertically(TextLayout layout, bool down, bool select = false) =>
        MoveTo(layout.LineOf(Caret, down ? 1 : -1)?.PositionAt(layout.CaretAt(Caret).Left) ?? new(down ? _text.Length : 0), select);

    public void MoveToLineEdge(TextLayout layout, bool end, bool select = false) =>
        MoveTo(end ? layout.LineOf(Caret).Last : layout.LineOf(Caret).First, select);

    /// <summary>A press of the pointer: one click places the caret, two select a word, three everything.</summary>
    public void Press(TextPosition position, int clicks, bool select = false)
    {
        if (clicks >= 3)
            SelectAll();
        else if (clicks == 2)
            SelectWordAt(position);
        else
            MoveTo(position, select);
    }

    /// <summary>Carries out an editing key or a clipboard shortcut. False for any other key, such as an Enter that submits.</summary>
    /// <param name="layout">The present text as it is shown, with markup off.</param>
    public bool HandleKey(Key key, KeyModifiers modifiers, TextLayout layout)
    {
        var (shift, control) = (modifiers.HasFlag(KeyModifiers.Shift), modifiers.HasFlag(KeyModifiers.Control));
        switch (key)
        {
            case Key.Left or Key.Right: MoveSideways(layout, key == Key.Left, shift, control); break;
            case Key.Up or Key.Down: MoveVertically(layout, key == Key.Down, shift); break;
            case Key.Home or Key.End when control: MoveTo(new TextPosition(key == Key.End ? _text.Length : 0), shift); break;
            case Key.Home or Key.End: MoveToLineEdge(layout, key == Key.End, shift); break;
            case Key.Backspace: DeleteBackward(control); break;
            case Key.Delete: DeleteForward(control); break;
            case Key.Enter when MultiLine && !control: Insert("\n"); break;
            case Key.A when control: SelectAll(); break;
            case Key.C or Key.X when control && HasSelection: Copy(cut: key == Key.X); break;
            case Key.V when control: Insert(Engine.Host.Clipboard); break;
            default: return false;
        }
        return true;
    }

    private void Copy(bool cut)
    {
        Engine.Host.Clipboard = SelectedText;
        if (cut)
            Replace(SelectionStart, SelectionEnd, "");
    }

    private void DeleteTo(int index)
    {
        if (!HasSelection)
            Anchor = index;
        Replace(SelectionStart, SelectionEnd, "");
    }

    private void Replace(int start, int end, string replacement)
    {
        _text = string.Concat(_text.AsSpan(0, start), replacement, _text.AsSpan(end));
        MoveTo(new TextPosition(start + replacement.Length));
    }

    private string Accepted(string input)
    {
        if (IntegerOnly)
            return AcceptedAsInteger(input);

        // Going through runes turns half a surrogate pair into the replacement character.
        var plain = input.ReplaceLineEndings(MultiLine ? "\n" : " ").Replace('\t', ' ');
        return string.Concat(plain.EnumerateRunes().Where(rune => rune.Value == '\n' || !Rune.IsControl(rune)));
    }

    private string AcceptedAsInteger(string input)
    {
        var isFirst = SelectionStart == 0;
        if (isFirst && _text.AsSpan(SelectionEnd).StartsWith('-'))
            return "";
        var digits = string.Concat(input.Where(char.IsDigit).Select(digit => (char)('0' + char.GetNumericValue(digit))));
        return isFirst && input.TrimStart().StartsWith('-') ? "-" + digits : digits;
    }

    private int WordBoundary(bool forward)
    {
        var (index, wordSeen) = (Caret.Index, false);
        while (index != (forward ? _text.Length : 0))
        {
            var next = forward ? Next(index) : Previous(index);
            var inWord = IsInWord(Math.Min(index, next));
            if (wordSeen && !inWord)
                break;
            (index, wordSeen) = (next, inWord);
        }
        return index;
    }

    private bool IsInWord(int index) => index < _text.Length && (char.IsLetterOrDigit(_text, index) || _text[index] == '_');

    private int Next(int index) => index + StringInfo.GetNextTextElementLength(_text, index);

    // Character boundaries can only be found going forward, so this starts from the space before.
    private int Previous(int index)
    {
        var start = index < 2 ? 0 : Math.Max(0, _text.LastIndexOf(' ', index - 2));
        while (start < index && Next(start) < index)
            start = Next(start);
        return start;
    }
}
