using Zarvelo.Stage;

namespace Zarvelo.Boards;

/// <summary>A line that shows its node for a while. A newer message replaces the running one at once.</summary>
public sealed class Notice(Label label) : Component
{
    public void Show(string message, float seconds)
    {
        label.SetText("{0}", message);
        Node.Restart();
        StartRoutine(HideAfter(seconds));
    }

    private IEnumerable<Wait> HideAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Node.IsActive = false;
    }
}
