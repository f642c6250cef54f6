using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>Once switched on, waits entry by entry for nodes to close, and raises each entry's event in turn.</summary>
public sealed class GameClose : Component
{
    /// <param name="Delay">Milliseconds between the last node's closing and the event.</param>
    public sealed record ObjectList(string Name, List<Node> List, long Delay = 0, SceneEvent? Callback = null);

    public List<ObjectList> Objects { get; init; } = [];

    protected override void WhenEnabled() => StartRoutine(Sequence());

    private IEnumerable<Wait> Sequence()
    {
        foreach (var entry in Objects.Where(entry => entry.List.Count > 0))
        {
            yield return Wait.While(() => entry.List.Exists(node => node.IsAlive() && node.IsActive));
            yield return Wait.Seconds(entry.Delay / 1000.0);
            entry.Callback?.Invoke();
            EngineLog.Info("Callback: " + entry.Name);
        }
    }
}
