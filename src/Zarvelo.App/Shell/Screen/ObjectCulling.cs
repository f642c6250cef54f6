using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Switches nodes off while the area they stand in is outside the window.</summary>
public sealed class ObjectCulling : Component
{
    private const double SettlingSeconds = 2;

    private double _settledAt;
    private bool _isVisible;
    private int IsChange;

    /// <summary>The node whose size the area takes.</summary>
    public Node? RootDelta { get; set; }

    /// <summary>Stands for the area; without one, it is this component's own node.</summary>
    public Node? Render { get; set; }

    public Vector2 ExtraSize { get; set; }
    public Node? Object { get; set; }
    public List<Node> OtherObject { get; set; } = [];

    /// <summary>On only while the area is out of sight.</summary>
    public List<Node> ReverseObjects { get; set; } = [];

    /// <summary>Ignores the flicker of a scene that is still settling.</summary>
    public bool PauseStartup { get; set; }

    public bool IsDebug { get; set; }
    public SceneEvent CallbackBecameVisible { get; } = new();
    public SceneEvent CallbackBecameInvisible { get; } = new();

    protected override void WhenWoken() => _settledAt = Timing.Unscaled + SettlingSeconds;

    protected override void WhenStarted() => Switch(shown: false).Forget();

    protected override void AtEndOfFrame()
    {
        if (_isVisible == (Render ?? Node).WorldBounds.Overlaps(Display.WindowBounds))
            return;

        _isVisible = !_isVisible;
        if (IsDebug)
            EngineLog.Info((_isVisible ? "OnBecameVisible: " : "OnBecameInvisible: ") + Node.Name);
        Switch(_isVisible).Forget();
        (_isVisible ? CallbackBecameVisible : CallbackBecameInvisible).Invoke();
    }

    protected override void WhenDestroyed() => Switch(shown: true).Forget();

    private async Task Switch(bool shown)
    {
        if (RootDelta is not null)
            Render?.SizeDelta = RootDelta.Size + ExtraSize;
        if (PauseStartup && Timing.Unscaled < _settledAt)
        {
            IsChange += shown ? 1 : -1;
            if (IsChange <= 1)
                return;
            await Wait.Until(() => Timing.Unscaled >= _settledAt);
        }

        Object?.IsActive = shown;
        OtherObject.ForEach(node => node.IsActive = shown);
        ReverseObjects.ForEach(node => node.IsActive = !shown);
    }
}
