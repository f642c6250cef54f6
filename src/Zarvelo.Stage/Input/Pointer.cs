/*
 * Keeps the state of one mouse and sends each event to the nearest live handler at or above the
 * node that was hit. Press picks the nodes for the press, the click and the drag at once, and they
 * stay fixed until Release, wherever the pointer goes. Move updates hovering first and then starts
 * or continues a drag. When another node than the pressed one takes the drag, the press ends early
 * and its click is dropped. Handlers run inside these calls, so the fields are updated before
 * events go out.
 */
using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>Turns the host's mouse into events on nodes.</summary>
public static class Pointer
{
    public const float DragThreshold = 10;
    private const double DoubleClickSeconds = 0.4;

    private static List<Node> _hovered = [];
    private static Node? _pressed;
    private static Node? _clickable;
    private static Node? _draggable;
    private static Vector2 _pressPosition;
    private static double _pressedAt;
    private static bool _isDragging;
    private static int _clicks;

    /// <summary>In world space.</summary>
    public static Vector2 Position { get; private set; }

    public static bool IsHeld { get; private set; }

    /// <summary>The topmost node that takes hits at a point.</summary>
    public static Node? HitTest(Vector2 point) => DisplayList.HitTest(point);

    /// <summary>Whether a press at a point would reach something that answers a click.</summary>
    public static bool IsPressableAt(Vector2 point) => Nearest<IPointerClick>(HitTest(point)) is not null;

    public static void Move(Vector2 position)
    {
        var delta = position - Position;
        Position = position;
        var hit = HitTest(position);
        Hover(Describe(hit, delta));
        if (!IsHeld || _draggable is null)
            return;

        // The move that crosses the threshold sends both the begin and a first drag, with its own
        // delta only: from 0 to 6 to 11, the drag begins at 11 with a delta of 5.
        if (!_isDragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)
            BeginDrag(hit, delta);
        if (_isDragging)
            Send<IPointerDrag>(_draggable, Describe(hit, delta), static (handler, e) => handler.OnDrag(e));
    }

    public static void Press()
    {
        // A second press with no release between them ends the first one, so its node still hears
        // the pointer go up.
        if (IsHeld)
            Release();

        // Each press is compared with the one before it, so a quick series in one place counts on
        // to 3 and more.
        var isRepeat = Timing.Unscaled - _pressedAt < DoubleClickSeconds && Vector2.Distance(Position, _pressPosition) < DragThreshold;
        _clicks = isRepeat ? _clicks + 1 : 1;
        (IsHeld, _pressPosition, _pressedAt) = (true, Position, Timing.Unscaled);

        var hit = HitTest(Position);
        _clickable = Nearest<IPointerClick>(hit);
        _draggable = Nearest<IPointerDrag>(hit);
        // A node that only answers clicks or releases is still remembered here, though the down
        // event then finds no handler on it.
        _pressed = Nearest<IPointerDown>(hit) ?? _clickable ?? Nearest<IPointerUp>(hit);
        // The old focus goes before the handlers run, so a focus that they set stays, even on a
        // node elsewhere.
        Keyboard.BlurUnlessAt(hit);
        Send<IPointerDown>(_pressed, Describe(hit), static (handler, e) => handler.OnPointerDown(e));
    }

    public static void Release()
    {
        if (!IsHeld)
            return;

        IsHeld = false;
        // Described after IsHeld is cleared but before _isDragging is, so handlers can tell a
        // release that ends a drag.
        var pointer = Describe(HitTest(Position));
        // A click needs the same nearest handler at press and release. It is read before EndPress
        // clears the field, and a drag on the pressed node itself does not prevent it.
        var clicked = _clickable == Nearest<IPointerClick>(pointer.Hit) ? _clickable : null;
        var dragged = _isDragging ? _draggable : null;
        (_draggable, _isDragging) = (null, false);
        EndPress(pointer);
        Send<IPointerClick>(clicked, pointer, static (handler, e) => handler.OnPointerClick(e));
        Send<IPointerDrag>(dragged, pointer, static (handler, e) => handler.OnDragEnd(e));
    }

    public static void Wheel(float notches)
    {
        var hit = HitTest(Position);
        Send<IPointerWheel>(Nearest<IPointerWheel>(hit), Describe(hit), (handler, _) => handler.OnWheel(notches));
    }

    internal static void Reset()
    {
        _hovered = [];
        _pressed = _clickable = _draggable = null;
        IsHeld = _isDragging = false;
        // With the count at 0 the next press is a first click, even if it looks like a repeat.
        _clicks = 0;
    }

    private static PointerEvent Describe(Node? hit, Vector2 delta = default) =>
        new(Position, _pressPosition, delta, IsHeld, _isDragging, hit, _clicks);

    private static void BeginDrag(Node? hit, Vector2 delta)
    {
        _isDragging = true;
        var pointer = Describe(hit, delta);
        Send<IPointerDrag>(_draggable, pointer, static (handler, e) => handler.OnDragBegin(e));
        if (_pressed != _draggable)
            EndPress(pointer);
    }

    /// <summary>
    /// Clears the fields before sending, so one press gives one up event, whether a drag or the
    /// release ends it.
    /// </summary>
    private static void EndPress(PointerEvent pointer)
    {
        var pressed = _pressed;
        _pressed = _clickable = null;
        Send<IPointerUp>(pressed, pointer, static (handler, e) => handler.OnPointerUp(e));
    }

    private static void Hover(PointerEvent pointer)
    {
        if (pointer.Hit == _hovered.FirstOrDefault())
            return;

        // The list runs from the hit node up to the root. Going from one child to its sibling
        // sends an exit to the first and an enter to the second, while their parent stays hovered
        // and hears nothing.
        var before = _hovered;
        _hovered = [];
        for (var node = pointer.Hit; node is not null; node = node.Parent)
            _hovered.Add(node);
        foreach (var left in before.Except(_hovered))
            Send<IPointerExit>(left, pointer, static (handler, e) => handler.OnPointerExit(e));
        foreach (var entered in _hovered.Except(before))
            Send<IPointerEnter>(entered, pointer, static (handler, e) => handler.OnPointerEnter(e));
    }

    /// <summary>
    /// A component that is not live is passed over, and the search goes on to the parent.
    /// </summary>
    private static Node? Nearest<THandler>(Node? node)
    {
        for (; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is THandler && component.IsLive)
                    return node;
            }
        }
        return null;
    }

    private static void Send<THandler>(Node? node, PointerEvent pointer, Action<THandler, PointerEvent> deliver)
    {
        // There is no bubbling here. IsLive is read just before each delivery, so a component
        // switched off by an earlier handler is left out.
        foreach (var component in node is null ? [] : node.Components)
        {
            if (component is THandler handler && component.IsLive)
                EngineLog.Guard(() => deliver(handler, pointer));
        }
    }
}
