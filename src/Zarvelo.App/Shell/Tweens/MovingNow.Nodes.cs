using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

// The tweens of nodes. They end silently when their node is destroyed.
public sealed partial class MovingNow
{
    private const float WandShake = 0.2f;

    /// <summary>Makes one node chase another, gathering speed up to <see cref="Amplitude"/> over <see cref="Period"/>.</summary>
    public void ChangeValue(Node StartValue, Node EndValue, ObjectDelegate? Callback)
    {
        var from = StartValue.WorldPosition;
        var chase = Tween.Progress(StartValue, Duration, t => StartValue.WorldPosition = Vector2.Lerp(from, EndValue.WorldPosition, t));
        Tween.Value(StartValue, 1, Amplitude, Period, speed => chase.Speed = speed);
        WithCurve(chase).OnUpdate(() => Callback?.Invoke(chase, false)).OnComplete(() => Callback?.Invoke(chase, true));
    }

    public void ObjectScale(Node Obj, Vector2 Scale, SceneObjectDelegate? Callback) => AfterPause(() =>
        WithCurve(Obj.TweenScale(Scale, Duration))
            .OnUpdate(() => Callback?.Invoke(Obj, false))
            .OnComplete(() => Callback?.Invoke(Obj, true)));

    /// <summary>Moves a node from a point in the world to a point in its parent.</summary>
    public void MovingAnObject(Node Obj, Vector2 Position, Vector2 Target, Vector2 Scale, MoveAnimationDelegate? callback) =>
        Move(Obj, Position, Target, Scale, Obj.TweenLocalPosition, callback);

    /// <summary>Moves a node between two points in the world.</summary>
    public void MovingAnObjectNoLocal(Node Obj, Vector2 Position, Vector2 Target, Vector2 Scale, MoveAnimationDelegate? callback) =>
        Move(Obj, Position, Target, Scale, Obj.TweenWorldPosition, callback);

    /// <summary>Flies a node from a point in the world to a point in its parent, and restarts the effect on arrival.</summary>
    public void ObjectAnimation(
        Node Obj, Vector2 CurrentPosition, Vector2 Target, Vector2 Scale, Node? TargetCollectedEffect, MoveAnimationDelegate? callback)
    {
        Launch(Obj, CurrentPosition);
        if (IsCurved)
            Tween.StopAll(Obj);
        Travel(Obj, Target, Scale, Obj.TweenLocalPosition).OnComplete(() => Arrive(Obj, TargetCollectedEffect, callback));
    }

    /// <summary>Flies a trembling node from where it is; <paramref name="CurrentPosition"/> is not used.</summary>
    public void MagicWand(
        Node Obj, Vector2 CurrentPosition, Vector2 Target, Vector2 Scale, Node? TargetCollectedEffect, MoveAnimationDelegate? callback)
    {
        var seconds = Duration;
        Obj.IsActive = true;
        Obj.TweenLocalPosition(Target, seconds).Delay(DelayDuration).OnComplete(() =>
        {
            Obj.Swerve(Target, seconds);
            Arrive(Obj, TargetCollectedEffect, callback);
        });
        Obj.Swerve(Target, seconds);
        Obj.TweenScale(Scale, seconds);
        Obj.Tremble(WandShake, seconds);
    }

    private bool IsCurved => Curve.X > 0 || Curve.Y > 0;

    private void Move(
        Node node, Vector2 from, Vector2 to, Vector2 scale, Func<Vector2, float, Axes, Tween> slide, MoveAnimationDelegate? callback)
    {
        Launch(node, from);
        AfterPause(() => Travel(node, to + Flights.Stray(EndSpread), scale, slide).OnComplete(() => callback?.Invoke(node)));
    }

    private void Launch(Node node, Vector2 from)
    {
        node.IsActive = true;
        node.WorldPosition = from + Flights.Stray(Spread);
    }

    /// <summary>Returns the tween whose end is the arrival: on a curved path, the vertical one.</summary>
    private Tween Travel(Node node, Vector2 to, Vector2 scale, Func<Vector2, float, Axes, Tween> slide)
    {
        node.TweenScale(scale, Duration);
        if (!IsCurved)
            return WithEasing(slide(to, Duration, Axes.Both));

        slide(to, Duration / Math.Max(Curve.X, 1), Axes.X);
        return WithEasing(slide(to, Duration / Math.Max(Curve.Y, 1), Axes.Y));
    }

    private static void Arrive(Node node, Node? effect, MoveAnimationDelegate? callback)
    {
        effect?.Restart();
        callback?.Invoke(node);
    }
}
