using System.Runtime.CompilerServices;

namespace Zarvelo.Stage;

/// <summary>
/// A pause that ends on the main thread. Await it in an async method or yield it from a routine;
/// one that is already over costs no frame.
/// </summary>
public readonly struct Wait : INotifyCompletion
{
    // Sums of frame times fall a hair short of round figures.
    private const double Slack = 1e-6;

    private readonly long _frame;
    private readonly double _gameTime;
    private readonly double _realTime;
    private readonly Func<bool>? _condition;

    private Wait(long frame = 0, double gameTime = 0, double realTime = 0, Func<bool>? condition = null) =>
        (_frame, _gameTime, _realTime, _condition) = (frame, gameTime, realTime, condition);

    public static Wait NextFrame() => new(frame: Timing.FrameCount + 1);

    public static Wait Seconds(double seconds) => new(gameTime: Timing.GameTime + seconds);

    /// <summary>Real time, which also passes in the background.</summary>
    public static Wait Milliseconds(double milliseconds) => new(realTime: Timing.Unscaled + milliseconds / 1000);

    public static Wait Until(Func<bool> condition) => new(condition: condition);

    public static Wait While(Func<bool> condition) => Until(() => !condition());

    public static Wait For(Task task) => Until(() => task.IsCompleted);

    public static implicit operator Wait(Routine routine) => While(() => routine.IsRunning);

    public bool IsCompleted =>
        Timing.FrameCount >= _frame
        && Timing.GameTime + Slack >= _gameTime
        && (_realTime == 0 || Timing.Unscaled + Slack >= _realTime)
        && (_condition is null || _condition());

    public Wait GetAwaiter() => this;

    public void OnCompleted(Action continuation) => Scheduler.Add(this, continuation);

    public void GetResult()
    {
    }
}
