namespace Zarvelo.Stage;

/// <summary>One clip being played, as the mixer sees it. The mixer's lock guards the clip and the position.</summary>
internal sealed class Playback
{
    private float _appliedGain;

    public AudioClip? Clip { get; set; }
    public AudioFill? Fill { get; set; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>In frames of the clip.</summary>
    public double Position { get; set; }

    private float Gain => !Mute && Volume > 0 ? Math.Min(Volume, 1) : 0;

    public void SkipGainRamp() => _appliedGain = Gain;

    /// <summary>Adds the next stretch to <paramref name="output"/>; false once the clip has run out.</summary>
    public bool MixInto(Span<float> output, Span<float> scratch)
    {
        scratch.Clear();
        var continues = Clip is { Frames: > 0 } clip && Resample(clip, scratch);
        RunFill(scratch);

        // A gain that jumps between buffers would click.
        var target = Gain;
        var slope = (target - _appliedGain) / output.Length;
        for (var i = 0; i < output.Length; i++) output[i] += scratch[i] * (_appliedGain + slope * i);
        _appliedGain = target;
        return continues;
    }

    private void RunFill(Span<float> samples)
    {
        try
        {
            Fill?.Invoke(samples, AudioMixer.Channels);
        }
        catch (Exception exception)
        {
            // It would only fail again, a hundred times a second.
            Fill = null;
            EngineLog.Exception(exception);
        }
    }

    private bool Resample(AudioClip clip, Span<float> stereo)
    {
        var samples = clip.Samples;
        var right = clip.Channels > 1 ? 1 : 0;
        var step = (Pitch > 0 ? (double)Pitch : 0) * clip.SampleRate / AudioMixer.SampleRate;
        for (var i = 0; i < stereo.Length && Position < clip.Frames; i += 2)
        {
            var frame = (int)Position;
            var blend = (float)(Position - frame);
            var here = frame * clip.Channels;
            var next = frame + 1 < clip.Frames ? here + clip.Channels : Loop ? 0 : here;
            stereo[i] = float.Lerp(samples[here], samples[next], blend);
            stereo[i + 1] = float.Lerp(samples[here + right], samples[next + right], blend);
            Position += step;
            if (Loop && Position >= clip.Frames) Position %= clip.Frames;
        }

        if (Position < clip.Frames) return true;
        Position = 0;
        return false;
    }
}
