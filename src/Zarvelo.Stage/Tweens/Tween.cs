namespace Zarvelo.Stage;

/// <summary>
/// A change spread over game time. It plays from the moment it is made, and stops silently when its owner is destroyed.
/// Await it, or yield it from a routine, to wait until it has ended either way.
/// </summary>
public sealed partial class Tween
{
    // Sums of frame times fall a hair short of round figures.
    private const double Slack = 1e-5;

    private static readonly List<Tween> Running = [];

    private readonly IDestroyable? _owner;
    private readonly float _seconds;
    private readonly Action<float> _apply;
    private Func<float, float> _ease = static t => Easing.Unset.Evaluate(t);
    private Action? _updated;
    private Action? _completed;
    private double _elapsed;
    private float _delay;
    private int _passes = 1;
    private bool _yoyo;
    private bool _hasEnded;

    private Tween(IDestroyable? owner, float seconds, Action<float> apply)
    {
        (_owner, _seconds, _apply) = (owner, seconds, apply);
        Running.Add(this);
    }

    /// <summary>Neither complete nor stopped, and its owner still there.</summary>
    public bool IsActive => !_hasEnded && _owner is not { IsDestroyed: true };

    /// <summary>Whether it ran to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>How fast its time passes; 1 is normal.</summary>
    public float Speed { get; set; } = 1;

    public static implicit operator Wait(Tween tween) => Wait.While(() => tween.IsActive);

    /// <summary>Stops, where they are, the tweens of exactly this node or component.</summary>
    public static void StopAll(IDestroyable owner)
    {
        foreach (var tween in Running)
            tween._hasEnded |= tween._owner == owner;
    }

    /// <param name="amplitude">The overshoot of the back kinds, the swing of the elastic ones, the passes of a flash.</param>
    /// <param name="period">Seconds to one swing of the elastic kinds; 0 picks the usual one.</param>
    public Tween Ease(Easing easing, float? amplitude = null, float period = 0) =>
        Ease(t => easing.Evaluate(t, amplitude, period / _seconds));

    public Tween Ease(KeyCurve curve) => Ease(curve.Evaluate);

    public Tween Ease(Func<float, float> progressAt)
    {
        _ease = progressAt;
        return this;
    }

    public Tween Delay(float seconds)
    {
        _delay = Math.Max(seconds, 0);
        return this;
    }

    /// <param name="passes">How often it plays in all; negative for ever.</param>
    /// <param name="yoyo">Every second pass runs backwards.</param>
    public Tween Loop(int passes = -1, bool yoyo = false)
    {
        (_passes, _yoyo) = (passes < 0 ? int.MaxValue : Math.Max(passes, 1), yoyo);
        return this;
    }

    /// <summary>Called after each step, the last one included.</summary>
    public Tween OnUpdate(Action action)
    {
        _updated += action;
        return this;
    }

    /// <summary>Called at the end, unless the tween was stopped or lost its owner.</summary>
    public Tween OnComplete(Action action)
    {
        _completed += action;
        return this;
    }

    public void Stop() => _hasEnded = true;

    public Wait GetAwaiter() => this;

    internal static void StepAll(float seconds)
    {
        // One made by a callback has not lived through this frame's time, so it waits for the next.
        for (int i = 0, count = Running.Count; i < count; i++)
            Running[i].Step(seconds);
        Running.RemoveAll(static tween => !tween.IsActive);
    }

    internal static void Clear()
    {
        Running.ForEach(static tween => tween.Stop());
        Running.Clear();
    }

    private void Step(float seconds)
    {
        _elapsed += seconds * Math.Max(Speed, 0);
        if (!IsActive || _elapsed + Slack < _delay)
            return;
        try
        {
            MoveTo(Math.Max(_elapsed - _delay, 0));
        }
        catch (Exception exception)
        {
            Stop();
            EngineLog.Exception(exception);
        }
    }

    private void MoveTo(double time)
    {
        var isLast = time + Slack >= (double)_seconds * _passes;
        var passesDone = isLast ? _passes : time / _seconds;
        var pass = Math.Min((int)passesDone, _passes - 1);
        var t = (float)(passesDone - pass);

        _apply(_ease(_yoyo && pass % 2 == 1 ? 1 - t : t));
        if (IsActive)
            _updated?.Invoke();
        if (!isLast || !IsActive)
            return;
        _hasEnded = IsComplete = true;
        _completed?.Invoke();
    }
}
