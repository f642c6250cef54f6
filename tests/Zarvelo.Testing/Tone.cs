using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Testing;

/// <summary>A steady tone to speak into the microphone, and an ear for it.</summary>
public static class Tone
{
    public const double Hertz = 300;

    public static float[] Samples(double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * AudioMixer.SampleRate)).Select(i => 0.4f * (float)Math.Sin(PhaseAt(i)))];

    /// <summary>The amplitude of that very pitch in the mixer's output: about 0.4 for the tone, about 0 for anything else.</summary>
    public static double LevelIn(float[] stereo)
    {
        var frames = stereo.Length / AudioMixer.Channels;
        var sum = Complex.Zero;
        for (var i = 0; i < frames; i++)
            sum += Complex.FromPolarCoordinates(stereo[i * AudioMixer.Channels], PhaseAt(i));
        return 2 * sum.Magnitude / frames;
    }

    private static double PhaseAt(int sample) => Math.Tau * Hertz * sample / AudioMixer.SampleRate;
}
