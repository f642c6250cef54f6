namespace Zarvelo.Stage;

/// <summary>Frame times, in seconds.</summary>
public static class Timing
{
    public const float FixedStep = 0.02f;

    // After a stall the game slows down rather than jumps.
    private const double LongestFrame = 1.0 / 3;

    private static long _startStamp;
    private static double _lastFrameAt;
    private static double _sceneLoadedAt;
    private static double _fixedTime;

    /// <summary>Time since start as the game has lived it: it stands still in the background.</summary>
    public static double GameTime { get; private set; }

    public static double SinceSceneLoad => GameTime - _sceneLoadedAt;

    /// <summary>Real time since start. Readable from any thread.</summary>
    public static double Unscaled => Engine.Clock.GetElapsedTime(_startStamp).TotalSeconds;

    public static float Delta { get; private set; }
    public static float UnscaledDelta { get; private set; }
    public static long FrameCount { get; private set; }

    internal static void Reset()
    {
        _startStamp = Engine.Clock.GetTimestamp();
        GameTime = _lastFrameAt = _sceneLoadedAt = _fixedTime = 0;
        Delta = UnscaledDelta = FrameCount = 0;
    }

    internal static void BeginFrame()
    {
        var now = Unscaled;
        var elapsed = now - _lastFrameAt;
        var lived = Math.Min(elapsed, LongestFrame);
        _lastFrameAt = now;
        (UnscaledDelta, Delta) = ((float)elapsed, (float)lived);
        GameTime += lived;
        FrameCount++;
    }

    internal static bool TakeFixedStep()
    {
        if (_fixedTime + FixedStep > GameTime)
            return false;
        _fixedTime += FixedStep;
        return true;
    }

    internal static void MarkSceneLoaded() => _sceneLoadedAt = GameTime;
}
