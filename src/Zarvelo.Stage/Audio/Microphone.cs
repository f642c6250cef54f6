namespace Zarvelo.Stage;

/// <summary>Records into a looping single-channel clip, which the reader follows by <see cref="Position"/>.</summary>
public static class Microphone
{
    private static readonly Lock Gate = new();
    private static volatile AudioClip? _clip;
    private static volatile int _position;

    /// <summary>Set by the host.</summary>
    public static IMicrophoneDriver? Driver { get; set; }

    public static IReadOnlyList<string> Devices => Driver?.Devices ?? [];
    public static bool IsRecording => _clip != null;

    /// <summary>The frame of the clip that is written next; 0 while not recording.</summary>
    public static int Position => _position;

    /// <summary>Starts over into a new clip of the given length. Null when there is no microphone.</summary>
    public static AudioClip? Start(string? device = null, int seconds = 1, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        Stop();
        var clip = new AudioClip("Microphone", new float[seconds * sampleRate], 1, sampleRate);
        return _clip = Driver?.Open(device, sampleRate) == true ? clip : null;
    }

    public static void Stop()
    {
        if (!IsRecording) return;
        Driver?.Close();
        lock (Gate) (_clip, _position) = (null, 0);
    }

    /// <summary>Appends captured samples. The driver calls this, from any thread.</summary>
    public static void Write(ReadOnlySpan<float> samples)
    {
        lock (Gate)
        {
            if (_clip is not { } clip) return;
            clip.SetData(samples, _position);
            _position = (_position + samples.Length) % clip.Frames;
        }
    }
}
