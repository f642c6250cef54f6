/*
 * Pointer events arrive by one of two routes, chosen in WhenStarted: through the node's
 * PointerEvents or, with ScrollSupport, through the interface methods here. Both end in
 * OnPushEvent, OnLeaveEvent and OnClickEvent, which do nothing unless the control responds, then
 * animate or vibrate and raise their callbacks. The animations run between StartupScale and a
 * fraction of it, so they depend on the scale the node has at start.
 */
using System.Numerics;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

/// <summary>Makes a control shrink while it is pressed and spring back, with a weak vibration on each click.</summary>
public sealed class AnimationButton : Component, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit
{
    /// <summary>Locks the control, unless its node has a <see cref="Button"/>: then it only mirrors that one's switch.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Listens to the pointer itself rather than through the node's <see cref="PointerEvents"/>.</summary>
    public bool ScrollSupport { get; set; }

    public bool IsDebug { get; set; }
    public AnimationBox? PointerDown { get; set; }
    public AnimationBox? PointerUp { get; set; }
    public bool AddButtonUI { get; set; }
    public SceneEvent PushCallback { get; set; } = new();
    public SceneEvent LeaveCallback { get; set; } = new();
    public SceneEvent Callback { get; set; } = new();
    public Vector2 StartupScale { get; private set; } = Vector2.One;
    public Button? Button { get; private set; }

    /// <summary>
    /// Asked afresh at each event, so a switch flipped or a group blocked between press and click
    /// takes effect at once.
    /// </summary>
    private bool Responds => IsVerify(Button) && FadeGroup.Allows(Node);

    /// <summary>
    /// With a live button this also assigns: its switch overwrites interactable, so a value set by
    /// hand lasts only until the next check.
    /// </summary>
    public bool IsVerify(Button? button) => button.IsAlive() ? interactable = button.Interactable : interactable;

    /// <summary>
    /// With PushRange at 0.95, a control at rest scale 1 shrinks to 0.95. With no box set, nothing
    /// moves, but OnPushEvent still raises its callback.
    /// </summary>
    public void PushDown() => PointerDown?.Press(Node, StartupScale);

    public void PushUp() => PointerUp?.Release(Node, StartupScale);

    /// <summary>
    /// Springs back from a given fraction of the rest scale instead of PushRange: 0.8 on a rest
    /// scale of 1 runs from 0.8 to 1.
    /// </summary>
    public void PushUp(float scale) => PointerUp?.Set(Node, StartupScale * scale, StartupScale);

    public void OnPushEvent()
    {
        if (!Responds)
            return;
        PushDown();
        Trace("Push Button");
        PushCallback.Invoke();
    }

    public void OnLeaveEvent()
    {
        if (!Responds)
            return;
        PushUp();
        Trace("Leave Button");
        LeaveCallback.Invoke();
    }

    public void OnClickEvent()
    {
        if (!Responds)
            return;
        Trace("Call Button");
        Callback.Invoke();
        MobileVibration.Weak();
    }

    public void OnSelect() => Handle(() => Trace("Call OnSelect"));

    public void OnDeselect() => Handle(() => Trace("Call OnDeselect"));

    void IPointerDown.OnPointerDown(PointerEvent pointer) => Handle(OnPushEvent);

    void IPointerUp.OnPointerUp(PointerEvent pointer) => Handle(OnLeaveEvent);

    void IPointerClick.OnPointerClick(PointerEvent pointer) => Handle(OnClickEvent);

    void IPointerEnter.OnPointerEnter(PointerEvent pointer) => Handle(() => Trace("Call OnPointerEnter"));

    void IPointerExit.OnPointerExit(PointerEvent pointer) => Handle(() => Trace("Call OnPointerExit"));

    protected override void WhenStarted()
    {
        // Read once, so a scale given to the node later is lost at the next press, which starts
        // from this value.
        StartupScale = Node.Scale;
        Button = Node.Get<Button>();
        IsVerify(Button);
        if (AddButtonUI)
            Button ??= Node.Add<Button>();

        // Just one route may stay live, or an event would be handled twice. Here the PointerEvents
        // goes; in the other case Handle ignores the interface calls.
        if (ScrollSupport)
            Node.Get<PointerEvents>()?.Remove();
        else
            ListenTo(Node.Get<PointerEvents>() ?? Node.Add<PointerEvents>());
    }

    private void ListenTo(PointerEvents events)
    {
        events.Down.Add(_ => OnPushEvent());
        events.Up.Add(_ => OnLeaveEvent());
        events.Click.Add(_ => OnClickEvent());
    }

    private void Handle(Action handler)
    {
        if (ScrollSupport)
            handler();
    }

    private void Trace(string what)
    {
        if (IsDebug)
            EngineLog.Info($"{what} {Node}");
    }
}
