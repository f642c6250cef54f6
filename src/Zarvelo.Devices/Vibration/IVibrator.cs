namespace Zarvelo.Devices;

/// <summary>A phone's vibration motor.</summary>
public interface IVibrator
{
    bool IsUsable { get; }

    void Initialize();

    void Vibrate(int milliseconds);

    /// <summary>Plays a pattern once: milliseconds off, on, off, on and so on.</summary>
    void Play(int[] pattern);
}
