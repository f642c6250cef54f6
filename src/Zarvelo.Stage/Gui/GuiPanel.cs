using System.Numerics;
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>
/// Shows an immediate-mode GUI in its node, for tools and overlays. Only its controls stop the pointer,
/// and it asks for a redraw only when what it shows has changed.
/// </summary>
public sealed class GuiPanel : Graphic, IKeyboardTarget, IPointerDown, IPointerUp, IPointerDrag, IPointerWheel
{
    private readonly Gui _gui = new();
    private readonly Action<Gui> _describe;
    private GuiElement? _hovered;
    private GuiElement? _pressed;
    private GuiField? _focused;

    /// <param name="describe">Called in every frame while the panel is live.</param>
    public GuiPanel(Action<Gui> describe) => (_describe, TakesHits) = (describe, true);

    /// <summary>Canvas units to one unit of the GUI. Unless set, a unit is a pixel of the window at its first size.</summary>
    public float Zoom { get => field > 0 ? field : Display.IsLandscape ? 1 : 2; set => SetVisual(ref field, value); }

    /// <summary>The texts and controls, in the order they were described.</summary>
    public IEnumerable<GuiPart> Parts => _gui.Root.SelfAndDescendants()
        .Where(element => element.Kind != GuiKind.Other)
        .Select(element => new GuiPart(element.Kind, element.PlainText, ToWorld(element.Bounds)));

    void IPointerDown.OnPointerDown(PointerEvent pointer)
    {
        var point = ToGui(pointer.Position);
        _pressed = _gui.Root.ControlAt(point);
        _pressed?.IsPressed = true;
        Focus(_pressed as GuiField);
        _pressed?.Press(point, pointer.Clicks);
    }

    void IPointerDrag.OnDrag(PointerEvent pointer) => _pressed?.Drag(ToGui(pointer.Position));

    void IPointerUp.OnPointerUp(PointerEvent pointer)
    {
        if (pointer.Hit == Node && _pressed == _gui.Root.ControlAt(ToGui(pointer.Position)))
            _pressed?.Click();
        LetGo();
    }

    void IPointerWheel.OnWheel(float notches) => _gui.Root.Wheel(ToGui(Pointer.Position), notches);

    void IKeyboardTarget.OnText(string text) => _focused?.Type(text);

    void IKeyboardTarget.OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape)
            Focus(null);
        else if (_focused?.HandleKey(key, modifiers) == false && key == Key.Enter)
            _gui.EnterPressed = true;
    }

    void IKeyboardTarget.OnFocusLost() => Focus(null);

    protected internal override bool Covers(Vector2 point) => _gui.Root.ControlAt(ToGui(point)) is not null;

    protected internal override void Draw(SKCanvas canvas, Vector2 size, float opacity)
    {
        if (opacity < 1)
            canvas.SaveLayer(Brush.Fill(Color.White.WithAlpha(opacity)));
        canvas.Scale(Zoom);
        _gui.Root.Draw(canvas);
    }

    // After every component's update, so the panel shows this frame's state.
    protected override void AtEndOfFrame()
    {
        _gui.EnterPressed |= Keyboard.WasPressed(Key.Enter);
        _gui.Run(_describe, Node.Size / Zoom);
        if (_focused is not null && !_gui.Root.SelfAndDescendants().Contains(_focused))
            Focus(null);

        var hovered = _gui.Root.ControlAt(ToGui(Pointer.Position));
        if (hovered == _hovered)
            return;
        _hovered?.IsHovered = false;
        _hovered = hovered;
        _hovered?.IsHovered = true;
    }

    protected override void WhenDisabled()
    {
        LetGo();
        Focus(null);
    }

    private void LetGo()
    {
        _pressed?.IsPressed = false;
        _pressed = null;
    }

    private void Focus(GuiField? field)
    {
        _focused?.IsFocused = false;
        _focused = field;
        _focused?.IsFocused = true;
        if (field is not null)
            Keyboard.Focus = this;
        else if (Keyboard.Focus == this)
            Keyboard.Focus = null;
    }

    private SKPoint ToGui(Vector2 world)
    {
        var (local, bounds) = (Node.ToLocal(world), Node.Bounds);
        return new SKPoint((local.X - bounds.X) / Zoom, (bounds.Max.Y - local.Y) / Zoom);
    }

    private Rect ToWorld(SKRect area)
    {
        var bounds = Node.Bounds;
        return new Rect(bounds.X + area.Left * Zoom, bounds.Max.Y - area.Bottom * Zoom, area.Width * Zoom, area.Height * Zoom)
            .Transformed(Node.WorldMatrix);
    }
}
