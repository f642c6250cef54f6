using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>Moves and shakes a collected thing towards its target. Targets are in the thing's parent's space.</summary>
public sealed class EffectManager : FlightEffect
{
    private const float WobbleStrength = 0.25f;
    private const float VanishingScale = 0.2f;

    /// <summary>Read on arrival, so the latest move's callback answers for the earlier ones too.</summary>
    public MoveAnimationDelegate? Callback { get; set; }

    /// <summary>How much faster the move is sideways; 0 flies straight.</summary>
    public float Curve { get; set; }

    public void MovingAnObject(
        Node Obj, Vector2 CurrentPosition, Vector2 Target, Vector2 Scale, Node? TargetCollectedEffect, MoveAnimationDelegate? callback)
    {
        Callback = callback;
        (Obj.IsActive, Obj.WorldPosition) = (true, Scattered(CurrentPosition));
        if (Curve > 0)
        {
            Tween.StopAll(Obj);
            Obj.TweenLocalPosition(Target, MinAnimDuration / Curve, Axes.X);
        }

        Obj.TweenScale(Scale, MinAnimDuration);
        Eased(Obj.TweenLocalPosition(Target, MinAnimDuration, Curve > 0 ? Axes.Y : Axes.Both)).OnComplete(() =>
        {
            TargetCollectedEffect.OrNull()?.Restart();
            Callback?.Invoke(Obj);
        });
    }

    /// <summary>Wobbles to the target and shrinks there.</summary>
    public void MovingAnObject2(Node Obj, Vector2 Target)
    {
        var seconds = MinAnimDuration;
        Obj.IsActive = true;
        Obj.TweenLocalPosition(Target, seconds).Delay(DelayDuration).OnComplete(() =>
        {
            Obj.TweenScale(VanishingScale, seconds);
            Obj.Swerve(Target, seconds);
        });
        Obj.Swerve(Target, seconds);
        Obj.Tremble(WobbleStrength, seconds);
    }

    public async Task ShakeObject(Node Obj, float Duration, float Strength)
    {
        Obj.IsActive = true;
        await Obj.ShakePosition(Strength, Duration);
    }
}
