using Zarvelo.Stage;

namespace Game.Events;

/// <summary>Shows some nodes for as long as any of some others is on. When none is, it switches its own node off.</summary>
public sealed class ObjectEvent : Component
{
    public bool InvertSupport { get; set; }

    /// <summary>The nodes watched.</summary>
    public List<Node> MergeEvent { get; set; } = [];

    /// <summary>The nodes driven.</summary>
    public List<Node> ActionEvent { get; set; } = [];

    protected override void EachFixedStep()
    {
        var found = MergeEvent.Exists(node => node is { IsDestroyed: false, IsActive: true });
        foreach (var node in ActionEvent)
            node.IsActive = found != InvertSupport;
        if (!found)
            Node.IsActive = false;
    }
}
