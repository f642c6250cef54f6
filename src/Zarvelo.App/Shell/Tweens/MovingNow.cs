using System.Numerics;
using System.Runtime.CompilerServices;
using Zarvelo.Stage;

namespace Game.Effects;

/// <summary>
/// Tween settings, and the operations that start a tween with them. A tween cannot be stopped: it reports every step to its
/// callback, and then its end value with true.
/// </summary>
public sealed partial class MovingNow
{
    private const int LoopPasses = 20;

    public float Duration { get; set; } = 0.5f;
    public float DelayDuration { get; set; }

    /// <summary>A wait before the tween is made, in the operations that move or scale and in the three-float one.</summary>
    public float PauseDuration { get; set; }

    public float Amplitude { get; set; } = 1;
    public float Period { get; set; }

    /// <summary>How much faster than <see cref="Duration"/> a move covers each axis; zero for a straight path.</summary>
    public Vector2 Curve { get; set; }

    /// <summary>With two keys or more it takes the place of <see cref="EaseType"/>.</summary>
    public KeyCurve? AdvanceCurve { get; set; }

    public Easing EaseType { get; set; }

    /// <summary>How far the start may stray at random, to either side.</summary>
    public Vector2 Spread { get; set; }

    public Vector2 EndSpread { get; set; }

    /// <summary>Zeroes everything, <see cref="Duration"/> and <see cref="Amplitude"/> too.</summary>
    public void Reset()
    {
        Duration = DelayDuration = PauseDuration = Amplitude = Period = 0;
        Curve = Spread = EndSpread = Vector2.Zero;
        (AdvanceCurve, EaseType) = (null, Easing.Unset);
    }

    /// <summary>
    /// Also what <c>ChangeValue(1, 0, ...)</c> means. To count in whole numbers, give the callback's parameter types.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public void ChangeValue(float StartValue, float EndValue, FloatDelegate? Callback) =>
        Run(Tween.Value, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete));

    public void ChangeValue(int StartValue, int EndValue, NumberDelegate? Callback) =>
        Run(Tween.Count, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete));

    public void ChangeValue(long StartValue, long EndValue, LongDelegate? Callback) =>
        Run(Tween.Count, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete));

    public void ChangeValue(Vector2 StartValue, Vector2 EndValue, Vector2Delegate? Callback) =>
        Run(Tween.Value, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete));

    public void ChangeValue(Color StartValue, Color EndValue, ColorDelegate? Callback) =>
        Run(Tween.Value, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete));

    public void ChangeValue(string StartValue, string EndValue, StringDelegate? Callback) =>
        Run(Tween.Text, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete));

    /// <summary>The one value tween that pauses first and spreads both ends.</summary>
    public void ChangeValue(Vector3 StartValue, Vector3 EndValue, Vector3Delegate? Callback)
    {
        var start = StartValue + new Vector3(Flights.Stray(Spread), 0);
        AfterPause(() => Run(Tween.Value, start, EndValue + new Vector3(Flights.Stray(EndSpread), 0),
            (value, isComplete) => Callback?.Invoke(value, isComplete)));
    }

    /// <summary>Ten times there and back. It ends at the start, yet reports <paramref name="EndValue"/> last.</summary>
    public void ChangeValueLoop(Vector3 StartValue, Vector3 EndValue, Vector3Delegate? Callback) =>
        Run(Tween.Value, StartValue, EndValue, (value, isComplete) => Callback?.Invoke(value, isComplete)).Loop(LoopPasses, yoyo: true);

    private Tween Run<T>(Func<IDestroyable?, T, T, float, Action<T>, Tween> start, T from, T to, Action<T, bool> report) =>
        WithCurve(start(null, from, to, Duration, value => report(value, false))).OnComplete(() => report(to, true));

    private Tween WithEasing(Tween tween) => tween.Delay(DelayDuration).Ease(EaseType, Amplitude, Period);

    private Tween WithCurve(Tween tween) => AdvanceCurve is { Count: >= 2 } ? WithEasing(tween).Ease(AdvanceCurve) : WithEasing(tween);

    private void AfterPause(Action start)
    {
        Pause().Forget();

        async Task Pause()
        {
            await Wait.Milliseconds((int)(PauseDuration * 1000));
            start();
        }
    }
}
