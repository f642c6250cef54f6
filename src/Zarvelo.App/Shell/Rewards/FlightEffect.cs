using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>An effect that sends things flying: how they set off and how they ease.</summary>
public abstract class FlightEffect : Component
{
    public float MinAnimDuration { get; set; }
    public float DelayDuration { get; set; }
    public float Amplitude { get; set; } = 1;
    public float Period { get; set; }
    public Easing EaseType { get; set; }

    /// <summary>How far to either side of its start a flight may begin.</summary>
    public Vector2 Spread { get; set; }

    protected Vector2 Scattered(Vector2 start) => start + Flights.Stray(Spread);

    protected Tween Eased(Tween tween) => tween.Delay(DelayDuration).Ease(EaseType, Amplitude, Period);
}
