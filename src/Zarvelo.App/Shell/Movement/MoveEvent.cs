/*
 * Run raises the begin callback, spawns the copies one by one with a delay between them, and gives
 * each its own MovmentEvents, which walks the moves while later copies are still being spawned.
 * When all those runs report completion, it raises the complete callback.
 */
using Zarvelo.Stage;

namespace Game.Events;

/// <summary>Spawns copies of a template and walks each through a list of moves.</summary>
public sealed class MoveEvent : Component
{
    public MovmentEvents Event { get; set; } = new();
    public List<MovementSettings> Movemnets { get; set; } = [];

    public void Call() => Run().Forget();

    protected override void WhenEnabled()
    {
        if (Event.StartAfterTurningOn)
            Call();
    }

    private async Task Run()
    {
        Event.BeginCallback.Invoke();
        if (Event.MainObject is not { } template)
            throw new InvalidOperationException($"The choreography of {Node} has no template.");

        // A snapshot shared by the copies, so editing the list during the delays does not change
        // which moves they take.
        MovementSettings[] moves = [.. Movemnets];
        var pool = new Utility.GenerateByObjectPool(template, Active: true);
        List<MovmentEvents> runs = [];
        for (var id = 0; id < Event.Number && !IsDestroyed; id++)
        {
            var copy = pool.GenerateUI(Event.SelectingAParent ?? Node, Active: true);
            (copy.WorldPosition, copy.Scale) = (template.WorldPosition, template.Scale);
            runs.Add(new MovmentEvents { Callback = Event.Callback });
            runs[id].Playing(id, copy, moves);
            await Wait.Milliseconds((int)(Event.DelaySpawn * 1000));
        }

        // With no copies the list is empty and TrueForAll is true, so a Number of 0 still raises
        // the complete callback.
        await Wait.Until(() => runs.TrueForAll(run => run.IsCompleted));
        if (!IsDestroyed)
            Event.CompleteCallback.Invoke();
    }
}
