namespace Zarvelo.Stage;

/// <summary>Raises <see cref="Clicked"/> for a click on any graphic on or below its node that takes hits.</summary>
public class Button : Control, IPointerDown, IPointerUp, IPointerClick
{
    public SceneEvent Clicked { get; } = new();

    public bool IsPressed { get; private set => SetVisual(ref field, value); }

    void IPointerDown.OnPointerDown(PointerEvent pointer) => IsPressed = Responds;

    void IPointerUp.OnPointerUp(PointerEvent pointer) => IsPressed = false;

    void IPointerClick.OnPointerClick(PointerEvent pointer)
    {
        if (Responds)
            Activate();
    }

    protected virtual void Activate() => Clicked.Invoke();

    protected override void WhenDisabled() => IsPressed = false;
}
