using System.Globalization;
using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>
/// Describes a <see cref="GuiPanel"/> anew in every frame: each call shows one part and returns what the user did to it.
/// A part is known from frame to frame as the first, second or later one of its kind in its group.
/// </summary>
public sealed class Gui
{
    private readonly Stack<GuiGroup> _open = new();

    internal Gui() => Root = new GuiColumn { Gui = this };

    /// <summary>The panel's size in its own units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Enter was pressed since the last frame, in one of these fields or with none focused.</summary>
    public bool EnterPressed { get; internal set; }

    internal GuiGroup Root { get; }
    internal GuiTextCache Texts { get; } = new();
    internal bool NeedsLayout { get; set; } = true;

    /// <summary>An open group; disposing it closes the group.</summary>
    public readonly struct Scope(Gui gui) : IDisposable
    {
        public void Dispose() => gui._open.Pop().DropUnused();
    }

    public Scope Row(GuiLook? look = null) => Open(Next<GuiRow>(look));

    public Scope Column(GuiLook? look = null) => Open(Next<GuiColumn>(look));

    /// <summary>A column outside the flow, placed from the top left corner of the group it is in.</summary>
    public Scope Area(float x, float y, float width, float height, GuiLook? look = null)
    {
        var area = Next<GuiArea>(look);
        area.Place = SKRect.Create(x, y, width, height);
        return Open(area);
    }

    /// <summary>A column that scrolls. Give it a height or make it flexible.</summary>
    /// <param name="revision">The view jumps to its end whenever this changes, as a log does.</param>
    public Scope Scroll(GuiLook look, long revision = 0)
    {
        var scroll = Next<GuiScroll>(look);
        scroll.Revision = revision;
        return Open(scroll);
    }

    public void Space(float length) =>
        Next<GuiElement>(_open.Peek() is GuiRow ? new() { Width = length } : new() { Height = length });

    /// <summary>Flexible space, which pushes what follows to the far end.</summary>
    public void Spring() => Next<GuiElement>(GuiElement.SpringLook);

    /// <summary>A text with markup; with <see cref="GuiLook.Box"/>, a box.</summary>
    public void Label(string text, GuiLook? look = null) => Next<GuiLabel>(look).Text = text;

    public bool Button(string text, GuiLook? look = null) => Next<GuiButton>(look ?? GuiLook.Button).WasClicked(text);

    public bool Toggle(bool isOn, string text, GuiLook? look = null)
    {
        var toggle = Next<GuiToggle>(look);
        return toggle.IsOn = isOn ^ toggle.WasClicked(text);
    }

    public float Slider(float value, float min, float max, GuiLook? look = null) => Next<GuiSlider>(look).Exchange(value, min, max);

    public int Slider(int value, int min, int max, GuiLook? look = null) => (int)MathF.Round(Slider((float)value, min, max, look));

    /// <summary>Ignore the result for a text that can be selected and copied but not changed.</summary>
    public string TextField(string text, GuiLook? look = null) => Field(look, multiLine: false).Exchange(text);

    public string TextArea(string text, GuiLook? look = null) => Field(look, multiLine: true).Exchange(text);

    /// <summary>An entry that is no number leaves the value as it was.</summary>
    public T NumberField<T>(T value, GuiLook? look = null, string? format = null) where T : struct, INumber<T>
    {
        var field = Field(look, multiLine: false);
        var shown = field.IsFocused ? field.Text : value.ToString(format, CultureInfo.InvariantCulture);
        var entry = field.Exchange(shown);
        return entry != shown && T.TryParse(entry, CultureInfo.InvariantCulture, out var typed) && T.IsFinite(typed) ? typed : value;
    }

    /// <summary>A picture of your own, painted again when <paramref name="state"/> no longer equals the last one.</summary>
    public void Drawing<T>(T state, Action<SKCanvas, SKSize, T> paint, GuiLook look)
    {
        var drawing = Next<GuiDrawing<T>>(look);
        (drawing.State, drawing.Painter) = (state, paint);
    }

    internal void Run(Action<Gui> describe, Vector2 size)
    {
        NeedsLayout |= Size != size;
        Size = size;
        Describe(describe);
        if (EnterPressed)
        {
            // A field that was emptied on Enter must be empty before the next key arrives.
            EnterPressed = false;
            Describe(describe);
        }
        if (!NeedsLayout)
            return;

        NeedsLayout = false;
        Root.Arrange(SKRect.Create(size.X, size.Y));
        Texts.Sweep();
        Display.Invalidate();
    }

    private void Describe(Action<Gui> describe)
    {
        _open.Clear();
        using (Open(Root))
            EngineLog.Guard(describe, this);
    }

    private Scope Open(GuiGroup group)
    {
        group.Rewind();
        _open.Push(group);
        return new Scope(this);
    }

    private GuiField Field(GuiLook? look, bool multiLine)
    {
        var field = Next<GuiField>(look ?? GuiLook.Field);
        field.Editor.MultiLine = multiLine;
        return field;
    }

    private T Next<T>(GuiLook? look) where T : GuiElement, new()
    {
        var element = _open.Peek().Next<T>();
        element.Look = look ?? GuiLook.Plain;
        return element;
    }
}
