namespace Zarvelo.Stage;

/// <summary>Sums everything that is playing into 48 kHz stereo. The host pulls from it, on its audio thread if it has one.</summary>
public static class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    public const int MaxSources = 64;

    private static readonly List<Playback> Playing = new(MaxSources);
    private static readonly float[] Scratch = new float[512 * Channels];
    private static long _framesMixed;

    internal static Lock Gate { get; } = new();

    /// <summary>The audio clock: how many seconds of sound have been mixed.</summary>
    public static double Time => (double)Interlocked.Read(ref _framesMixed) / SampleRate;

    /// <summary>Overwrites <paramref name="output"/> with the next interleaved frames and advances the audio clock.</summary>
    public static void Mix(Span<float> output)
    {
        output.Clear();
        if (Engine.IsPaused && !Engine.RunInBackground) return;

        lock (Gate)
        {
            for (var at = 0; at < output.Length && Playing.Count > 0; at += Scratch.Length)
                MixBlock(output.Slice(at, Math.Min(Scratch.Length, output.Length - at)));
        }
        Interlocked.Add(ref _framesMixed, output.Length / Channels);
    }

    internal static void Add(Playback playback)
    {
        lock (Gate)
        {
            if (Playing.Contains(playback)) return;
            // The oldest effect gives way; music and live voice loop, and are kept.
            if (Playing.Count == MaxSources) Playing.RemoveAt(Math.Max(0, Playing.FindIndex(other => !other.Loop)));
            playback.SkipGainRamp();
            Playing.Add(playback);
        }
    }

    internal static void Remove(Playback playback)
    {
        lock (Gate) Playing.Remove(playback);
    }

    internal static bool Contains(Playback playback)
    {
        lock (Gate) return Playing.Contains(playback);
    }

    private static void MixBlock(Span<float> block)
    {
        for (var i = Playing.Count - 1; i >= 0; i--)
        {
            if (!Playing[i].MixInto(block, Scratch.AsSpan(0, block.Length))) Playing.RemoveAt(i);
        }
        foreach (ref var sample in block) sample = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1, 1);
    }
}
