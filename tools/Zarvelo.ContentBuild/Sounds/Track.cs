using System.Numerics;

namespace Zarvelo.ContentBuild.Sounds;

/// <summary>
/// A single-channel recording that notes are added to. Times are seconds and pitches MIDI numbers (69 is 440 Hz).
/// In a loop, whatever rings past the end carries on at the start, so there is no seam.
/// </summary>
internal sealed class Track(double loopSeconds = 0)
{
    private const int SampleRate = 24000;

    // A note's length is the time it takes to fall by 60 dB.
    private static readonly double Inaudible = Math.Log(0.001);

    private readonly int _loopLength = (int)Math.Round(loopSeconds * SampleRate);
    private double[] _samples = [];

    /// <summary>Adds a note, which slides by <paramref name="bend"/> semitones over its length.</summary>
    public Track Note(Timbre timbre, double at, double pitch, double length, double level = 1, double bend = 0)
    {
        var start = (int)(at * SampleRate);
        Lengthen(start + (int)(length * SampleRate));
        var attack = timbre.Attack * SampleRate;
        foreach (var (ratio, strength, life) in timbre.Overtones)
        {
            var from = RadiansPerSample(pitch) * ratio;
            var to = RadiansPerSample(pitch + bend * life) * ratio;
            if (Math.Max(from, to) > 0.8 * Math.PI) continue;

            // A shrinking, turning complex number is a decaying sine at one multiplication a sample.
            var count = (int)(length * life * SampleRate);
            var wave = new Complex(level * strength, 0);
            var turn = Complex.FromPolarCoordinates(Math.Exp(Inaudible / count), from);
            var slide = Complex.FromPolarCoordinates(1, (to - from) / count);
            for (var i = 0; i < count; i++, wave *= turn, turn *= slide)
                _samples[start + i] += wave.Imaginary * Math.Min(1, i / attack);
        }
        return this;
    }

    /// <summary>Adds notes one after another, <paramref name="gap"/> seconds apart.</summary>
    public Track Run(Timbre timbre, double[] pitches, double gap, double length, double at = 0, double level = 1)
    {
        for (var i = 0; i < pitches.Length; i++) Note(timbre, at + i * gap, pitches[i], length, level);
        return this;
    }

    /// <summary>Adds the reflections of a small room.</summary>
    public Track Room()
    {
        var dry = _samples.ToArray();
        foreach (var (seconds, level) in new[] { (0.043, 0.16), (0.097, 0.12), (0.163, 0.08), (0.251, 0.05) })
        {
            var delay = (int)(seconds * SampleRate);
            Lengthen(dry.Length + delay);
            for (var i = 0; i < dry.Length; i++) _samples[i + delay] += dry[i] * level;
        }
        return this;
    }

    /// <summary>Writes a 16-bit WAV file whose loudest sample is <paramref name="peak"/>.</summary>
    public void Save(string path, double peak)
    {
        var samples = _loopLength > 0 ? FoldedIntoLoop() : _samples;
        var scale = peak * short.MaxValue / samples.Max(Math.Abs);
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        file.Write(36 + samples.Length * 2);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1); // uncompressed
        file.Write((short)1); // channels
        file.Write(SampleRate);
        file.Write(SampleRate * 2); // bytes a second
        file.Write((short)2); // bytes a frame
        file.Write((short)16); // bits a sample
        file.Write("data"u8);
        file.Write(samples.Length * 2);
        foreach (var sample in samples) file.Write((short)Math.Round(sample * scale));
    }

    private static double RadiansPerSample(double pitch) => Math.Tau * 440 * Math.Pow(2, (pitch - 69) / 12) / SampleRate;

    private void Lengthen(int length)
    {
        if (length > _samples.Length) Array.Resize(ref _samples, Math.Max(length, _loopLength));
    }

    private double[] FoldedIntoLoop()
    {
        var loop = new double[_loopLength];
        for (var i = 0; i < _samples.Length; i++) loop[i % loop.Length] += _samples[i];
        return loop;
    }
}
