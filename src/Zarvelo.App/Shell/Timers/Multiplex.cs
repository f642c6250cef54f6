/*
 * Times one entry of the list: Start stores the node and the start time and re-arms the entry,
 * then OnTimeout, polled by the owning component, raises the event once the delay is over. In
 * step-by-step mode the owner reads TimeOutCheck to move on.
 */
using Zarvelo.Stage;

namespace Game.Events;

/// <summary>One delayed event of a <see cref="TimeEventMultiplex"/>.</summary>
public sealed class Multiplex
{
    public string Name { get; set; } = "";

    /// <summary>The node that is hidden or destroyed afterwards.</summary>
    public Node? Main { get; private set; }

    public float MillisecondsDelay { get; set; }

    /// <summary>Counts real time, which also passes in the background.</summary>
    public bool UseOfSystemTime { get; set; }

    public SceneEvent Events { get; set; } = new();
    public bool HideAfterCompletion { get; set; }
    public bool DestroyObjectAfterCompletion { get; set; }
    public double SetTimer { get; private set; }
    public bool TimeOutCheck { get; internal set; }

    public void OnTimeout()
    {
        if (TimeOutCheck || !DelayedEvent.IsDue(SetTimer, MillisecondsDelay, UseOfSystemTime))
            return;

        // Set before the listeners run, so that one calling OnTimeout does not raise the event
        // again.
        TimeOutCheck = true;
        if (!Main.IsAlive())
            EngineLog.Info("TimerName: " + Name);
        DelayedEvent.Raise(Events, Main?.Name);
        // Destroying wins when both flags are set.
        if (DestroyObjectAfterCompletion)
            Main?.Destroy();
        else if (HideAfterCompletion)
            Main?.IsActive = false;
    }

    internal void Start(Node main) => (Main, TimeOutCheck, SetTimer) = (main, false, DelayedEvent.Now(UseOfSystemTime));
}
