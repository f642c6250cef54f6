using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>Tells a view each time its fade group is locked or unlocked, so that it can look the part.</summary>
internal sealed class LockWatcher(FadeGroup group, Action<bool> showUnlocked) : Component
{
    private bool? _shown;

    protected override void AtEndOfFrame()
    {
        if (_shown == group.Interactable)
            return;
        _shown = group.Interactable;
        showUnlocked(group.Interactable);
    }
}
