/*
 * Turns pointer events into a Status and shows that status as colour, size and vibration. The
 * pointer handlers change Status and then go through SetButton, which paints the pictures and
 * texts and, once settling is over, calls ShowSize. WhenEnabled collects what to paint before
 * Restart draws the first state. EachFrame redraws when Interactable has changed, so callers only
 * need to set the property.
 */
using System.Numerics;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

public enum ClickButtonStatus { None = 0, Push = 1, Drag = 2, Exit = 3, Click = 4 }

/// <summary>A pressable picture on a board: its colour and size follow the pointer, and it can be locked or disabled.</summary>
public sealed class SpriteButton : Component, IPointerDown, IPointerUp, IPointerClick, IPointerDrag
{
    // While a scene is still settling, only the colour follows the pointer.
    private const double SettlingSeconds = 2;

    private double StartupTimer;
    /// <summary>
    /// The Interactable value last acted on; a difference from the property makes EachFrame redraw.
    /// </summary>
    private bool IsChecking;

    /// <summary>A locked button looks as usual, but a click raises <see cref="ButtonNoAccessEvent"/>.</summary>
    public bool Unlocked { get; set; } = true;

    public bool Interactable { get; set; } = true;
    public ClickButtonStatus Status { get; private set; }
    public ClickButtonStatus DragAndDrop { get; private set; }

    /// <summary>The pictures to colour; left empty, all those on and below the node.</summary>
    public List<Image> UsingButton { get; } = [];

    public bool AlsoTextButtonSupport { get; set; }
    public List<Node> UsingTexts { get; } = [];
    public required ButtonSettings Settings { get; set; }
    public SceneEvent ButtonNoAccessEvent { get; set; } = new();
    public SceneEvent ButtonEvent { get; set; } = new();
    public Vector2 StartupScale { get; } = Vector2.One;

    private bool Responds => Unlocked && Interactable;

    public void Restart()
    {
        Status = DragAndDrop = ClickButtonStatus.None;
        // Set to the opposite on purpose, so the next frame of an unlocked button sees a change
        // and draws once more.
        IsChecking = !Interactable;
        SetButton();
    }

    public void SetButton()
    {
        var (from, to) = Status is ClickButtonStatus.Push or ClickButtonStatus.Drag
            ? (Settings.Normal, Settings.Click)
            : (Settings.Click, Settings.Normal);
        // The start colour was picked from the old status, so a button disabled while pushed runs
        // from Normal to Deactive.
        if (!Interactable)
            (Status, DragAndDrop, to) = (ClickButtonStatus.None, ClickButtonStatus.None, Settings.Deactive);

        // A press 1.5 seconds after waking changes the colour alone; one at 2 seconds changes the
        // size too.
        if (Timing.Unscaled - StartupTimer >= SettlingSeconds)
            ShowSize();
        Settings.PointerColor?.Set(from, to, (color, _) => Paint(color));
    }

    public void PushDown() => Settings.PointerDown?.Press(Node, StartupScale);

    public void PushUp() => Settings.PointerUp?.Release(Node, StartupScale);

    void IPointerDown.OnPointerDown(PointerEvent pointer)
    {
        if (!Responds)
            return;
        Status = ClickButtonStatus.Push;
        SetButton();
    }

    void IPointerUp.OnPointerUp(PointerEvent pointer)
    {
        // A release over the button is shown by the click that follows it.
        if (Responds && Status != ClickButtonStatus.Click && pointer.Hit?.IsWithin(Node) != true)
            EndPress(ClickButtonStatus.Exit);
    }

    void IPointerClick.OnPointerClick(PointerEvent pointer)
    {
        if (!Responds)
        {
            // Raised for a disabled button as well as for a locked one.
            ButtonNoAccessEvent.Invoke();
            return;
        }

        // Runs before the press is ended, so if a handler clears Interactable, EndPress already
        // draws the disabled look.
        ButtonEvent.Invoke();
        EndPress(ClickButtonStatus.Click);
    }

    void IPointerDrag.OnDrag(PointerEvent pointer)
    {
        if (Responds)
            DragAndDrop = ClickButtonStatus.Drag;
    }

    protected override void WhenWoken() => StartupTimer = Timing.Unscaled;

    protected override void WhenStarted() => Node.Scale = StartupScale;

    protected override void WhenEnabled()
    {
        // Filled only while empty, so a list set by hand is kept and pictures added below the node
        // later are not picked up.
        if (UsingButton.Count == 0)
            UsingButton.AddRange(Node.FindAll<Image>());
        if (AlsoTextButtonSupport && UsingTexts.Count == 0)
            UsingTexts.AddRange(Node.FindAll<Label>().Select(label => label.Node));
        Restart();
    }

    protected override void EachFrame()
    {
        // While the button is locked a change of Interactable waits here, and is drawn on the
        // first frame after unlocking.
        if (!Unlocked || IsChecking == Interactable)
            return;
        IsChecking = Interactable;
        SetButton();
    }

    private void EndPress(ClickButtonStatus status)
    {
        Status = DragAndDrop = status;
        SetButton();
    }

    private void ShowSize()
    {
        switch (Status)
        {
            case ClickButtonStatus.Push or ClickButtonStatus.Drag:
                PushDown();
                break;
            case ClickButtonStatus.None:
                // No press is being released here, so the node goes from its present scale to the
                // resting one, without vibration.
                Settings.PointerUp?.Set(Node, Node.Scale, StartupScale);
                break;
            default:
                PushUp();
                MobileVibration.Weak();
                break;
        }
    }

    private void Paint(Color color)
    {
        foreach (var picture in UsingButton)
            picture.Color = color;
        foreach (var text in UsingTexts)
            text.Get<Label>()?.Color = color;
    }
}
