using Zarvelo.Stage;

namespace Game.Events;

/// <summary>Raises a list of delayed events after each enabling, timed one after another or all from the start.</summary>
public sealed class TimeEventMultiplex : Component
{
    public bool ExecuteStepByStep { get; set; } = true;
    public Multiplex[] MultiplexEvent { get; set; } = [];

    /// <summary>The step that is being waited for.</summary>
    public int Id { get; private set; }

    public bool IsCompleted { get; private set; }

    public void Setup()
    {
        (IsCompleted, Id) = (false, 0);
        if (ExecuteStepByStep)
            Next();
        else
            Array.ForEach(MultiplexEvent, entry => entry.Start(Node));
    }

    public void Next()
    {
        if (Id < MultiplexEvent.Length)
            MultiplexEvent[Id].Start(Node);
        else
            IsCompleted = true;
    }

    protected override void WhenEnabled() => Setup();

    protected override void WhenDisabled() => Array.ForEach(MultiplexEvent, entry => entry.TimeOutCheck = false);

    protected override void EachFrame()
    {
        if (IsCompleted)
            return;
        if (!ExecuteStepByStep)
        {
            WatchSideBySide();
            return;
        }

        var step = MultiplexEvent[Id];
        step.OnTimeout();
        if (!step.TimeOutCheck)
            return;
        Id++;
        Next();
    }

    // An entry that hides the node re-arms those that have fired, which must not fire again; the others due now still do.
    private void WatchSideBySide()
    {
        var entries = MultiplexEvent;
        Span<bool> waiting = stackalloc bool[entries.Length];
        for (var index = 0; index < entries.Length; index++)
            waiting[index] = !entries[index].TimeOutCheck;
        for (var index = 0; index < entries.Length && !IsDestroyed; index++)
        {
            if (waiting[index])
                entries[index].OnTimeout();
        }
    }
}
