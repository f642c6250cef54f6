/*
 * Keeps a group's children from frame to frame and matches them to the calls that describe the
 * panel. Each pass runs Rewind, then Next for each part, then DropUnused, with the cursor marking
 * how many children are in use. Layout lets the subclass place the flow and then puts areas on top
 * of it.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal abstract class GuiGroup : GuiElement
{
    private readonly List<GuiElement> _children = [];
    private int _cursor;

    /// <summary>The children that take their turn along the line.</summary>
    protected IEnumerable<GuiElement> Flow => _children.Where(child => child is not GuiArea);

    protected float Gaps => Look.Gap * Math.Max(0, Flow.Count() - 1);

    public void Rewind() => _cursor = 0;

    public T Next<T>() where T : GuiElement, new()
    {
        // The exact type is compared, since a button is also a label. If the label in [label,
        // button] is not asked for, the button moves to the front with its state, and DropUnused
        // removes the label.
        if (_cursor == _children.Count || _children[_cursor].GetType() != typeof(T))
        {
            var moved = _children.Skip(_cursor).FirstOrDefault(child => child.GetType() == typeof(T)) ?? new T { Gui = Gui };
            _children.Remove(moved);
            _children.Insert(_cursor, moved);
            Gui.NeedsLayout = true;
        }
        return (T)_children[_cursor++];
    }

    public void DropUnused()
    {
        Gui.NeedsLayout |= _cursor < _children.Count;
        _children.RemoveRange(_cursor, _children.Count - _cursor);
    }

    public override GuiElement? ControlAt(SKPoint point)
    {
        // Later children are drawn over earlier ones, so the last one hit wins.
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (_children[i].ControlAt(point) is { } control)
                return control;
        }
        return null;
    }

    public override bool Wheel(SKPoint point, float notches) =>
        _children.Exists(child => child.Bounds.Contains(point) && child.Wheel(point, notches));

    public override IEnumerable<GuiElement> SelfAndDescendants() =>
        _children.SelectMany(child => child.SelfAndDescendants()).Prepend(this);

    /// <summary>Each child's length along the line: its natural one, or its share of what those leave.</summary>
    protected IEnumerable<(GuiElement Child, float Length)> Share(float room, Func<GuiElement, float> naturalLength)
    {
        // With room 300, two gaps of 10, a fixed child of 100 and flexes 1 and 3, 180 is spare and
        // is split into 45 and 135. When the fixed children overfill the room, flexible ones get
        // 0.
        var spare = Math.Max(0, room - Gaps - Flow.Where(child => child.Look.Flex <= 0).Sum(naturalLength));
        var shares = Flow.Sum(child => child.Look.Flex);
        return Flow.Select(child => (child, child.Look.Flex > 0 ? spare * child.Look.Flex / shares : naturalLength(child)));
    }

    /// <param name="x">From the side on which the group starts.</param>
    protected void Put(GuiElement child, SKRect within, float x, float y, float width, float height) =>
        child.Arrange(SKRect.Create(Look.RightToLeft ? within.Right - x - width : within.Left + x, within.Top + y, width, height));

    protected abstract void ArrangeFlow();

    protected sealed override void ArrangeContent()
    {
        ArrangeFlow();
        // Areas count from the group's outer corner, so padding does not shift them.
        foreach (var area in _children.OfType<GuiArea>())
            area.Arrange(SKRect.Create(Bounds.Location + area.Place.Location, area.Place.Size));
    }

    protected override void DrawContent(SKCanvas canvas)
    {
        foreach (var child in _children)
        {
            // Groups are drawn even when their bounds are off the canvas, because an area inside
            // may lie beyond them.
            if (child is GuiGroup || !canvas.QuickReject(child.Bounds))
                child.Draw(canvas);
        }
    }
}
