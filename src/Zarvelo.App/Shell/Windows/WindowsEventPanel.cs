/*
 * Listens to its panels while enabled and turns each change into one delayed event, with every new
 * change cancelling the one still waiting.
 */
using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>Raises an event some time after any of its panels opens or closes. Only the last change within that time counts.</summary>
public sealed class WindowsEventPanel : Component
{
    public WindowsPanel[] windowsPanel { get; init; } = [];
    public EventList eventList { get; init; } = new();

    protected override void WhenEnabled()
    {
        foreach (var panel in windowsPanel)
            panel.HandleWindowsEvent += OnChange;
    }

    protected override void WhenDisabled()
    {
        // Drops an event still waiting, so none is raised once this is off.
        StopRoutines();
        foreach (var panel in windowsPanel)
            panel.HandleWindowsEvent -= OnChange;
    }

    private void OnChange(bool isOpen, WindowsPanel panel)
    {
        // With a closing delay of 500, a panel that closes and another that opens 200 ms later
        // raise only the opening event.
        StopRoutines();
        StartRoutine(isOpen
            ? Raise(eventList.ActiveCallback, eventList.ActiveDelay)
            : Raise(eventList.DeactiveCallback, eventList.DeactiveDelay));
    }

    private static IEnumerable<Wait> Raise(SceneEvent callback, long milliseconds)
    {
        // Dividing by 1000.0 keeps fractions: 250 gives 0.25 seconds, where whole-number division
        // would give 0.
        yield return Wait.Seconds(milliseconds / 1000.0);
        callback.Invoke();
    }

    /// <summary>The delays are in milliseconds.</summary>
    public sealed class EventList
    {
        public long ActiveDelay { get; set; }
        public SceneEvent ActiveCallback { get; init; } = new();
        public long DeactiveDelay { get; set; }
        public SceneEvent DeactiveCallback { get; init; } = new();
    }
}
