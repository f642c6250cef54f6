using Zarvelo.Stage;

namespace Zarvelo.Boards;

/// <summary>A line that shows its node for a while. A newer message replaces the running one at once.</summary>
public sealed class Notice(Label label) : Component
{
    private float _seconds;

    public void Show(string message, float seconds)
    {
        label.SetText("{0}", message);
        _seconds = seconds;
        Node.Restart();
    }

    public void Hide() => Node.IsActive = false;

    // Not in Show: a message given while its screen is still hidden has its time once it can be seen.
    protected override void WhenEnabled() => StartRoutine(HideAfter(_seconds));

    private IEnumerable<Wait> HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Node.IsActive = false;
    }
}
