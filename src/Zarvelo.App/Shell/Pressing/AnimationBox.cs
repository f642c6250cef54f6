using System.Numerics;
using Game.Effects;
using Zarvelo.Stage;

namespace Game.UI;

/// <summary>How a press feels: how far a control shrinks, and the tween that takes it there. Many controls share one.</summary>
public sealed class AnimationBox
{
    public float PushRange { get; set; } = 0.95f;
    public MovingNow Effect { get; set; } = new();

    /// <summary>Scales a node; once it is destroyed, nothing more happens.</summary>
    public void Set(Node obj, Vector2 start, Vector2 end, Action? callback = null) =>
        Effect.ChangeValue(new Vector3(start, 1), new Vector3(end, 1), (value, isComplete) =>
        {
            if (obj.IsDestroyed)
                return;
            obj.Scale = new Vector2(value.X, value.Y);
            if (isComplete)
                callback?.Invoke();
        });

    /// <summary>Tweens to the pressed value or, with <paramref name="finish"/>, from it. Completion is reported twice.</summary>
    public void Set(Vector3 start, Vector3 end, bool finish, Action<Vector3, bool>? callback)
    {
        (start, end) = finish ? (start * PushRange, end) : (start, end * PushRange);
        Effect.ChangeValue(start, end, (value, isComplete) =>
        {
            callback?.Invoke(value, isComplete);
            if (isComplete)
                callback?.Invoke(end, true);
        });
    }

    public void Set(Color start, Color end, ColorDelegate? callback) => Effect.ChangeValue(start, end, callback);

    internal void Press(Node obj, Vector2 rest) => Set(obj, rest, rest * PushRange);

    internal void Release(Node obj, Vector2 rest) => Set(obj, rest * PushRange, rest);
}
