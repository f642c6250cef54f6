/*
 * Pulses a node's scale by chaining two tweens. Run calls Set to grow the node to its peak, and
 * that tween's completion calls Set again to return it to StartupScale. WhenStarted records that
 * scale, so a Run before then works from a scale of one.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>Swells its node and lets it shrink back.</summary>
public sealed class AnimationEffect : Component
{
    private Vector2 StartupScale = Vector2.One;

    public bool RunInStart { get; set; } = true;

    /// <summary>The peak, as a factor of the starting scale.</summary>
    public float Scale { get; set; } = 1.5f;

    /// <summary>The tween of each half of the pulse.</summary>
    public MovingNow Effect { get; set; } = new();

    public SceneEvent BeginCallback { get; } = new();
    public SceneEvent FinishCallback { get; } = new();
    public SceneEvent<Node> ValueCallback { get; } = new();

    public void Run()
    {
        BeginCallback.Invoke();
        // A starting scale of 2 with a factor of 1.5 peaks at 3.
        Set(Node, StartupScale, StartupScale * Scale, () => Set(Node, Node.Scale, StartupScale, FinishCallback.Invoke));
    }

    public void Set(Node obj, Vector2 start, Vector2 end, Action? callback) =>
        Effect.ChangeValue(new Vector3(start, 1), new Vector3(end, 1), (value, isComplete) =>
        {
            // Ends the chain for a destroyed node: no later half, and no FinishCallback.
            if (obj.IsDestroyed)
                return;
            obj.Scale = new Vector2(value.X, value.Y);
            ValueCallback.Invoke(obj);
            if (isComplete)
                callback?.Invoke();
        });

    protected override void WhenStarted()
    {
        StartupScale = Node.Scale;
        if (RunInStart)
            Run();
    }
}
