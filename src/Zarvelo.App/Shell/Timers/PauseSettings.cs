namespace Game.Events;

/// <summary>A countdown's pause switch, and how long it has been on.</summary>
public sealed class PauseSettings
{
    public bool Pause { get; set; }

    /// <summary>Real time at the last update that was not paused.</summary>
    public double RealtimeSeconds { get; set; }

    public double PauseSeconds { get; set; }
}
