/*
 * Enabling runs Setup, which clears the fired flag and stores the start time; EachFrame then polls
 * OnTimeout until the delay has passed. Calling Setup directly starts the wait afresh.
 */
using Zarvelo.Stage;

namespace Game.Events;

/// <summary>Raises an event once, some time after each enabling.</summary>
public sealed class TimeEvent : Component
{
    public float MillisecondsDelay { get; set; }

    /// <summary>Counts real time, which also passes in the background.</summary>
    public bool UseOfSystemTime { get; set; }

    public SceneEvent Events { get; set; } = new();
    public bool HideAfterCompletion { get; set; }
    public bool DestroyObjectAfterCompletion { get; set; }
    public bool DestroyComponentAfterCompletion { get; set; }
    public double SetTimer { get; private set; }
    public bool TimeOutCheck { get; private set; }

    public void Setup() => (TimeOutCheck, SetTimer) = (false, DelayedEvent.Now(UseOfSystemTime));

    public void OnTimeout()
    {
        // With a start of 10.0 and a delay of 2000, nothing happens until the clock reads 12.0.
        if (TimeOutCheck || !DelayedEvent.IsDue(SetTimer, MillisecondsDelay, UseOfSystemTime))
            return;

        // Set before raising, so a listener that calls Setup can clear it and begin a new wait.
        TimeOutCheck = true;
        DelayedEvent.Raise(Events, Node.Name);
        // Only the first set flag counts.
        if (DestroyObjectAfterCompletion)
            Node.Destroy();
        else if (DestroyComponentAfterCompletion)
            Remove();
        else if (HideAfterCompletion)
            Node.IsActive = false;
    }

    protected override void WhenEnabled() => Setup();

    protected override void WhenDisabled() => TimeOutCheck = false;

    protected override void EachFrame() => OnTimeout();
}
