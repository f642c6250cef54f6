namespace Zarvelo.Stage;

/// <summary>Steps that run across frames and end when their node is switched off or destroyed.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _steps;
    private readonly Action _advance;
    private bool _isAdvancing;

    internal Routine(IEnumerable<Wait> steps)
    {
        _steps = steps.GetEnumerator();
        _advance = Advance;
    }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the routine where it waits. Its <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        IsRunning = false;
        if (!_isAdvancing)
            EngineLog.Guard(_steps.Dispose);
    }

    internal void Advance()
    {
        _isAdvancing = true;
        var waits = false;
        try
        {
            while (!waits && IsRunning && _steps.MoveNext())
                waits = IsRunning && !_steps.Current.IsCompleted;
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
        _isAdvancing = false;

        if (waits)
            Scheduler.Add(_steps.Current, _advance, this);
        else
            Stop();
    }
}
