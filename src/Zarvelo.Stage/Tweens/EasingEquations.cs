namespace Zarvelo.Stage;

/// <summary>Robert Penner's easing equations. Each family is one "in" curve, which its other two kinds mirror.</summary>
public static class EasingEquations
{
    /// <summary>The progress once the fraction <paramref name="t"/> of the time has passed.</summary>
    /// <param name="amplitude">The overshoot of the back kinds, the swing of the elastic ones, the passes of a flash.</param>
    /// <param name="period">One swing of the elastic kinds as a fraction of the whole; 0 picks the usual one.</param>
    public static float Evaluate(this Easing easing, float t, float? amplitude = null, float period = 0)
    {
        if (easing is >= Easing.Flash and <= Easing.InOutFlash) return Flash(easing, t, amplitude ?? 1);
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        if (easing == Easing.Linear) return t;
        if (easing is < Easing.InSine or > Easing.InOutBounce) easing = Easing.OutQuad;

        var direction = (easing - Easing.InSine) % 3;
        var family = easing - direction;
        var both = direction == 2;
        return direction switch
        {
            0 => In(t),
            1 => 1 - In(1 - t),
            _ => t < 0.5f ? In(2 * t) / 2 : 1 - In(2 - 2 * t) / 2,
        };

        float In(float x) => family switch
        {
            Easing.InSine => 1 - MathF.Cos(x * MathF.PI / 2),
            Easing.InQuad => x * x,
            Easing.InCubic => x * x * x,
            Easing.InQuart => x * x * x * x,
            Easing.InQuint => x * x * x * x * x,
            Easing.InExpo => MathF.Pow(2, 10 * (x - 1)),
            Easing.InCirc => 1 - MathF.Sqrt(1 - x * x),
            Easing.InElastic => Elastic(x, Math.Max(amplitude ?? 1, 1), period > 0 ? period : both ? 0.45f : 0.3f),
            Easing.InBack => Back(x, (amplitude ?? 1.70158f) * (both ? 1.525f : 1)),
            _ => 1 - Bounce(1 - x),
        };
    }

    private static float Back(float t, float overshoot) => t * t * ((overshoot + 1) * t - overshoot);

    private static float Elastic(float t, float amplitude, float period) =>
        -amplitude * MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1) * MathF.Tau / period - MathF.Asin(1 / amplitude));

    private static float Bounce(float t)
    {
        var x = t * 2.75f;
        var (centre, floor) = x switch
        {
            < 1 => (0, 0),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return (x - centre) * (x - centre) + floor;
    }

    // There and back again; an even number of passes ends where it began.
    private static float Flash(Easing easing, float t, float passes)
    {
        var travelled = Math.Clamp(t, 0, 1) * Math.Max(MathF.Round(passes), 1);
        var shape = easing == Easing.Flash ? Easing.Linear : Easing.InQuad + (easing - Easing.InFlash);
        return shape.Evaluate(1 - Math.Abs(travelled % 2 - 1));
    }
}
