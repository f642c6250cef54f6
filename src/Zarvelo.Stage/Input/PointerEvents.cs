/*
 * Passes each pointer event that reaches its node on to the matching listener list. Having this
 * component makes a node pressable, even when nobody listens, and stops events from bubbling
 * further. When an ancestor takes over the drag, Up is raised at that moment and Click is not.
 */
namespace Zarvelo.Stage;

/// <summary>Offers a node's pointer events as listener lists. It leaves drags to whatever scrolls behind it.</summary>
public sealed class PointerEvents : Component, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit
{
    public SceneEvent<PointerEvent> Down { get; } = new();
    public SceneEvent<PointerEvent> Up { get; } = new();
    public SceneEvent<PointerEvent> Click { get; } = new();
    public SceneEvent<PointerEvent> Enter { get; } = new();
    public SceneEvent<PointerEvent> Exit { get; } = new();

    void IPointerDown.OnPointerDown(PointerEvent pointer) => Down.Invoke(pointer);

    void IPointerUp.OnPointerUp(PointerEvent pointer) => Up.Invoke(pointer);

    void IPointerClick.OnPointerClick(PointerEvent pointer) => Click.Invoke(pointer);

    void IPointerEnter.OnPointerEnter(PointerEvent pointer) => Enter.Invoke(pointer);

    void IPointerExit.OnPointerExit(PointerEvent pointer) => Exit.Invoke(pointer);
}
