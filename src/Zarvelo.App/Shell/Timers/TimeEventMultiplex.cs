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
            // An entry that hides the node re-arms the ones that have fired; they must not fire again.
            foreach (var entry in MultiplexEvent.TakeWhile(_ => IsLive))
                entry.OnTimeout();
            return;
        }

        var step = MultiplexEvent[Id];
        step.OnTimeout();
        if (!step.TimeOutCheck)
            return;
        Id++;
        Next();
    }
}
