using Zarvelo.Stage;

namespace Game.Events;

/// <summary>What a <see cref="MoveEvent"/> spawns and whom it tells; also the record of one copy's way through the moves.</summary>
public sealed class MovmentEvents
{
    public bool StartAfterTurningOn { get; set; }
    public int Number { get; set; }

    /// <summary>The template. Copies start at its place and scale.</summary>
    public Node? MainObject { get; set; }

    public float DelaySpawn { get; set; }
    public Node? SelectingAParent { get; set; }
    public bool IsCompleted { get; private set; }
    public SceneEvent BeginCallback { get; set; } = new();

    /// <summary>Raised as each copy finishes.</summary>
    public SceneEvent Callback { get; set; } = new();

    public SceneEvent CompleteCallback { get; set; } = new();

    /// <param name="Id">The copy's place in the row, which sets its stagger.</param>
    public void Playing(int Id, Node Obj, IReadOnlyList<MovementSettings> Steps) => Play(Id, Obj, Steps).Forget();

    private async Task Play(int id, Node copy, IReadOnlyList<MovementSettings> steps)
    {
        foreach (var step in steps)
        {
            await Wait.Milliseconds(id * (int)(step.Effect.TimeInARow * 1000));
            await step.Move(copy);
        }

        IsCompleted = true;
        Callback.Invoke();
    }
}
