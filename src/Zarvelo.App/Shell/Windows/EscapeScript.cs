using Game.UI;
using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>Makes its node a window: while it is on, it is in the back key's stack. A fade group on the node fades it in.</summary>
public sealed class EscapeScript : Component
{
    /// <summary>The back key does nothing while this window is on top.</summary>
    public bool IsBlocked { get; set; }

    /// <summary>When false, the back key only raises <see cref="Callback"/>.</summary>
    public bool HideAfterRemove { get; set; } = true;

    /// <summary>Once hidden, the window comes back when the next one closes.</summary>
    public bool KeepHistory { get; set; }

    /// <summary>Keeps the back key from a window that opens later but is drawn beneath it.</summary>
    public bool IsModal { get; set; }

    public bool BackgroundIsOff { get; set; }
    public SceneEvent Callback { get; init; } = new();

    /// <summary>For the window's own close button: fades it out and switches it off.</summary>
    public void Close()
    {
        if (!Node.IsActiveInHierarchy)
            return;
        if (GameMessage.Core is { } messages && Node.Get<FadeGroup>() is { } group)
            messages.ClosePanel(group);
        else
            Node.IsActive = false;
    }

    protected override void WhenEnabled()
    {
        GameEscape.Core?.Add(this);
        if (GameMessage.Core is not { } messages || Node.Get<FadeGroup>() is not { } group)
            return;
        group.Alpha = 0;
        messages.OpenPanel(group);
    }

    protected override void WhenDisabled() => GameEscape.Core?.Remove(this);
}
