using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Shows part of a longer content node, moved by drag, fling and wheel. It starts at the top, or at the right.</summary>
public sealed class ScrollView : Control, IArranger, IPointerDrag, IPointerWheel
{
    private const float UnitsPerNotch = 160;
    private const float SpeedKeptPerSecond = 0.02f;
    private const float RestingSpeed = 20;

    private float _speed;
    private float _draggedThisFrame;
    private bool _isDragged;
    private bool _isHeldBack;
    private float? _wantedPosition;

    private ScrollView(Node content, bool horizontal) => (Content, IsHorizontal) = (content, horizontal);

    /// <summary>Give it a layout with <see cref="Layout.FitsContent"/>, or a size.</summary>
    public Node Content { get; }

    public bool IsHorizontal { get; }

    /// <summary>How far the content has moved from its start, in units.</summary>
    public float Offset
    {
        get => Along(Content.Position);
        set
        {
            var clamped = Slack < 0 && HangsFromEnd ? Slack : Math.Clamp(value, 0, Range);
            if (clamped == Offset)
                return;
            Content.Position = IsHorizontal ? new Vector2(clamped, 0) : new Vector2(0, clamped);
            Scrolled.Invoke();
        }
    }

    /// <summary>1 at the top (or right), 0 at the far end. What is set holds for content added in the same frame.</summary>
    public float Position
    {
        get => _wantedPosition ?? (Range > 0 ? 1 - Offset / Range : HangsFromEnd ? 0 : 1);
        set
        {
            (_wantedPosition, _speed) = (float.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1), 0);
            Display.Invalidate();
        }
    }

    public float Range => Math.Max(0, Slack);

    /// <summary>
    /// While the content is shorter than this, it hangs from the far end (the bottom, or the left): shorter than the view, it
    /// rests there, with an offset below 0, and as it grows the view keeps its distance from that end, as a chat's list does
    /// with its newest message. Past this length it grows away from the start, as usual.
    /// </summary>
    public float HangsFromEndBelow { get; set; }

    /// <summary>The player is dragging it, or it is still gliding from a fling.</summary>
    public bool IsMoving => _isDragged || Math.Abs(_speed) > RestingSpeed;

    /// <summary>The game time at which the player last dragged or wheeled the content; never, at first.</summary>
    public double LastMovedAt { get; private set; } = double.NegativeInfinity;

    /// <summary>When set, a drag moves nothing until this has once agreed.</summary>
    public Func<PointerEvent, bool>? StartsDragging { get; set; }

    public SceneEvent Scrolled { get; } = new();

    /// <summary>Turns a node into a scroll view with an empty content node.</summary>
    public static ScrollView On(Node node, bool horizontal = false)
    {
        node.ClipsChildren = true;
        node.Add(new Image { Color = Color.Clear });
        var content = node.Child("Content");
        (content.AnchorMin, content.AnchorMax, content.Pivot) = (horizontal ? Vector2.UnitX : Vector2.UnitY, Vector2.One, Vector2.One);
        return node.Add(new ScrollView(content, horizontal));
    }

    /// <summary>Brings a node of the content to the middle of the view, as far as the ends allow.</summary>
    public void ScrollTo(Node item)
    {
        Node.ArrangeNow();
        Offset += Along(Node.Bounds.Center - Node.ToLocal(item.WorldBounds.Center));
    }

    void IArranger.Arrange()
    {
        var (length, offset, hangs) = (Along(Content.Size), Offset, HangsFromEnd);
        Content.Get<Layout>()?.Arrange();
        Offset = _wantedPosition is { } wanted ? (1 - wanted) * Range : hangs ? offset + Along(Content.Size) - length : offset;
        _wantedPosition = null;
    }

    void IPointerDrag.OnDragBegin(PointerEvent pointer) => (_isDragged, _isHeldBack, _speed) = (Responds, StartsDragging is not null, 0);

    void IPointerDrag.OnDrag(PointerEvent pointer)
    {
        _isHeldBack = _isHeldBack && StartsDragging?.Invoke(pointer) == false;
        if (!_isDragged || _isHeldBack)
            return;
        Offset += Along(pointer.Delta);
        _draggedThisFrame += Along(pointer.Delta);
        LastMovedAt = Timing.GameTime;
    }

    void IPointerDrag.OnDragEnd(PointerEvent pointer) => _isDragged = false;

    void IPointerWheel.OnWheel(float notches)
    {
        if (!Responds)
            return;
        _speed = 0;
        Offset -= notches * UnitsPerNotch;
        LastMovedAt = Timing.GameTime;
    }

    protected override void WhenDisabled() => (_isDragged, _speed) = (false, 0);

    protected override void EachFrame()
    {
        var seconds = Timing.Delta;
        if (_isDragged && seconds > 0)
        {
            _speed = float.Lerp(_speed, _draggedThisFrame / seconds, 0.4f);
        }
        else if (Math.Abs(_speed) > RestingSpeed)
        {
            Offset += _speed * seconds;
            _speed *= MathF.Pow(SpeedKeptPerSecond, seconds);
            LastMovedAt = Timing.GameTime;
        }
        _draggedThisFrame = 0;
    }

    private float Slack => Along(Content.Size) - Along(Node.Size);

    private bool HangsFromEnd => Along(Content.Size) < HangsFromEndBelow;

    private float Along(Vector2 vector) => IsHorizontal ? vector.X : vector.Y;
}
