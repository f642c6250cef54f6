namespace Zarvelo.Backend;

/// <summary>One deadline at a time, whose work runs inside the sequencer. Setting it again replaces the earlier one.</summary>
internal sealed class Alarm(TimeProvider clock, Sequencer sequencer)
{
    private ITimer? _timer;
    private int _setting;

    public void Set(TimeSpan delay, Action work)
    {
        Cancel();
        var setting = _setting;
        _timer = clock.CreateTimer(_ => sequencer.Run(Ring), null, delay, Timeout.InfiniteTimeSpan);

        // The timer may have fired and been waiting at the gate while it was cancelled.
        void Ring()
        {
            if (setting == _setting)
                work();
        }
    }

    public void Cancel()
    {
        _setting++;
        _timer?.Dispose();
    }
}
