using System.Numerics;
using Game.Effects;
using Zarvelo.Stage;

namespace Game.Events;

/// <summary>The tween of one move, as in <see cref="MovingNow"/>, and the stagger between the copies that make it.</summary>
public sealed class EffectSettings
{
    public float Duration { get; set; }
    public float DelayDuration { get; set; }
    public float PauseDuration { get; set; }

    /// <summary>Seconds that each copy waits longer than the one before it.</summary>
    public float TimeInARow { get; set; }

    public float Amplitude { get; set; }
    public float Period { get; set; }
    public Vector2 Curve { get; set; }
    public Easing EaseType { get; set; }
    public Vector2 Spread { get; set; }
    public Vector2 EndSpread { get; set; }

    internal MovingNow ToTween() => new()
    {
        Duration = Duration,
        DelayDuration = DelayDuration,
        PauseDuration = PauseDuration,
        Amplitude = Amplitude,
        Period = Period,
        Curve = Curve,
        EaseType = EaseType,
        Spread = Spread,
        EndSpread = EndSpread,
    };
}
