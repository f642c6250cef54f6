namespace Zarvelo.Devices;

/// <summary>A desktop has no motor, so this one only remembers the latest requests.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private const int Remembered = 100;

    private readonly Queue<int[]> _patterns = new();

    public bool IsUsable => true;

    /// <summary>Oldest first. A single buzz is the pattern of no wait and its length.</summary>
    public IReadOnlyCollection<int[]> Patterns => _patterns;

    public void Initialize()
    {
    }

    public void Vibrate(int milliseconds) => Play([0, milliseconds]);

    public void Play(int[] pattern)
    {
        if (_patterns.Count == Remembered)
            _patterns.Dequeue();
        _patterns.Enqueue(pattern);
    }
}
