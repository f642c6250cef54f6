using System.Numerics;

namespace Zarvelo.Stage;

/// <summary>The pointer at one moment, in world space.</summary>
/// <param name="Hit">The topmost node under it.</param>
/// <param name="Clicks">2 for the second press of a double click.</param>
public readonly record struct PointerEvent(
    Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsHeld, bool IsDragging, Node? Hit, int Clicks);

// An event bubbles from the node that was hit to the nearest node with a handler; every handler on that node gets it.

public interface IPointerDown
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Heard by the node that took the press, wherever the pointer is by then.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEvent pointer);
}

public interface IPointerClick
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Heard by every node the pointer comes over, with the button held or not.</summary>
public interface IPointerEnter
{
    void OnPointerEnter(PointerEvent pointer);
}

public interface IPointerExit
{
    void OnPointerExit(PointerEvent pointer);
}

/// <summary>A drag taken by another node than the one pressed, as by a scroll view, ends the press with no click.</summary>
public interface IPointerDrag
{
    void OnDragBegin(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer);

    void OnDragEnd(PointerEvent pointer) { }
}

public interface IPointerWheel
{
    /// <param name="notches">Positive away from the player, which scrolls up.</param>
    void OnWheel(float notches);
}
