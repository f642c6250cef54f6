namespace Zarvelo.Stage;

/// <summary>The headless host's speaker and microphone, which keep pace with its clock.</summary>
public sealed class HeadlessAudio : IMicrophoneDriver
{
    // A test that jumps the clock by days should not wait for days of sound.
    private const double LongestStretch = 60;

    private readonly Queue<float> _speech = new();
    private readonly float[] _block = new float[1024 * AudioMixer.Channels];
    private List<float>? _heard;
    private int _captureRate;
    private double _time;

    public bool HasMicrophone { get; set; } = true;

    public IReadOnlyList<string> Devices => HasMicrophone ? ["Headless microphone"] : [];

    /// <summary>Queues samples for the microphone, which hears them while it records, and silence after them.</summary>
    public void Speak(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
            _speech.Enqueue(sample);
    }

    /// <summary>The interleaved stereo that is played while <paramref name="run"/> steps the host.</summary>
    public float[] Listen(Action run)
    {
        var heard = _heard = [];
        run();
        _heard = null;
        return [.. heard];
    }

    bool IMicrophoneDriver.Open(string? device, int sampleRate)
    {
        _captureRate = HasMicrophone ? sampleRate : 0;
        return HasMicrophone;
    }

    void IMicrophoneDriver.Close() => _captureRate = 0;

    internal void AdvanceTo(double time)
    {
        var from = Math.Clamp(_time, time - LongestStretch, time);
        _time = time;
        Play(FramesAt(AudioMixer.SampleRate));
        Capture(FramesAt(_captureRate));

        int FramesAt(int rate) => (int)(Math.Round(time * rate) - Math.Round(from * rate));
    }

    private void Play(int frames)
    {
        for (var left = frames * AudioMixer.Channels; left > 0; left -= _block.Length)
        {
            var block = _block.AsSpan(0, Math.Min(left, _block.Length));
            AudioMixer.Mix(block);
            _heard?.AddRange(block);
        }
    }

    private void Capture(int frames)
    {
        for (var left = frames; left > 0; left -= _block.Length)
        {
            var block = _block.AsSpan(0, Math.Min(left, _block.Length));
            foreach (ref var sample in block)
                _speech.TryDequeue(out sample);
            Microphone.Write(block);
        }
    }
}
