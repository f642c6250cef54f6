using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Holds its node's scroll view still until a drag has gone far enough.</summary>
public sealed class CustomScrollRectDrag : Component
{
    /// <summary>In the window's pixels.</summary>
    public float dragThreshold { get; set; } = 10;

    private ScrollView? scrollRect;

    protected override void WhenWoken()
    {
        scrollRect = Node.Get<ScrollView>();
        if (scrollRect is null)
            Enabled = false;
    }

    protected override void WhenEnabled() => scrollRect?.StartsDragging = pointer => pointer.PixelsFromPress() > dragThreshold;

    protected override void WhenDisabled() => scrollRect?.StartsDragging = null;
}
