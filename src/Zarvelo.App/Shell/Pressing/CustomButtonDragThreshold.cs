using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>For a button in a list: a short drag still counts as a click, and a longer one scrolls the list.</summary>
public sealed class CustomButtonDragThreshold : Component, IPointerDrag, IPointerUp
{
    private Button? button;
    private ScrollView? parentScrollRect;
    private bool isPointerDown;
    private bool dragOccurred;
    private bool _lockedButton;

    /// <summary>In the window's pixels.</summary>
    public float dragThreshold { get; set; } = 10;

    private IPointerDrag? List => parentScrollRect.OrNull();

    void IPointerDrag.OnDragBegin(PointerEvent pointer) => (isPointerDown, dragOccurred) = (true, false);

    void IPointerDrag.OnDrag(PointerEvent pointer)
    {
        if (isPointerDown && !dragOccurred && pointer.PixelsFromPress() > dragThreshold)
        {
            EngineLog.Info($"{Node} was dragged past {dragThreshold} pixels; the list takes over.");
            dragOccurred = true;
            List?.OnDragBegin(pointer);
        }

        if (dragOccurred)
            List?.OnDrag(pointer);
    }

    void IPointerUp.OnPointerUp(PointerEvent pointer)
    {
        if (!isPointerDown || button is not { Responds: true })
            return;

        // The button would add a click of its own to this release, so it is locked until the drag has ended.
        if (!dragOccurred)
            ((IPointerClick)button).OnPointerClick(pointer);
        _lockedButton = button.Interactable;
        button.Interactable = false;
    }

    void IPointerDrag.OnDragEnd(PointerEvent pointer) => Rearm(pointer);

    protected override void WhenWoken()
    {
        (button, parentScrollRect) = (Node.Get<Button>(), Node.Parent?.FindUp<ScrollView>());
        if (button is null)
        {
            EngineLog.Error($"{nameof(CustomButtonDragThreshold)} needs a button on {Node}.");
            Enabled = false;
        }
        else if (parentScrollRect is null)
        {
            EngineLog.Warning($"{Node} is in no scroll view, so scrolling will not work.");
        }
    }

    protected override void WhenDisabled() => Rearm(default);

    private void Rearm(PointerEvent pointer)
    {
        if (dragOccurred)
            List?.OnDragEnd(pointer);
        if (_lockedButton)
            button?.Interactable = true;
        isPointerDown = dragOccurred = _lockedButton = false;
    }
}
