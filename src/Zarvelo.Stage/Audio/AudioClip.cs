using System.Collections.Concurrent;

namespace Zarvelo.Stage;

/// <summary>A sound in memory: interleaved samples from -1 to 1. A frame is one sample of every channel.</summary>
public sealed class AudioClip
{
    private static readonly ConcurrentDictionary<string, AudioClip> Loaded = new();

    /// <summary>Makes a clip that takes over <paramref name="samples"/>.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; set; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames { get; }

    /// <summary>The playing time in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    internal float[] Samples { get; }

    /// <summary>One of the bundled sounds, such as "click". The same name always gives the same clip.</summary>
    public static AudioClip Load(string name) => Loaded.GetOrAdd(name, static name =>
        Decode(name, File.ReadAllBytes(Path.Combine(Assets.Folder, "sounds", name + ".wav"))));

    /// <summary>Decodes a WAV or MP3 file, whichever its content is.</summary>
    /// <exception cref="InvalidDataException">The bytes are neither.</exception>
    public static AudioClip Decode(string name, byte[] file) =>
        WavDecoder.Recognises(file) ? WavDecoder.Decode(name, file) : Mp3Decoder.Decode(name, file);

    /// <summary>Fills <paramref name="destination"/> from the given frame on, wrapping round the clip's end.</summary>
    public void GetData(Span<float> destination, int frame = 0)
    {
        for (var at = SampleIndex(frame); !destination.IsEmpty && Frames > 0; at = 0)
        {
            var count = Math.Min(destination.Length, Samples.Length - at);
            Samples.AsSpan(at, count).CopyTo(destination);
            destination = destination[count..];
        }
    }

    /// <summary>Writes <paramref name="source"/> from the given frame on, wrapping round the clip's end.</summary>
    public void SetData(ReadOnlySpan<float> source, int frame = 0)
    {
        for (var at = SampleIndex(frame); !source.IsEmpty && Frames > 0; at = 0)
        {
            var count = Math.Min(source.Length, Samples.Length - at);
            source[..count].CopyTo(Samples.AsSpan(at));
            source = source[count..];
        }
    }

    public override string ToString() => Name;

    private int SampleIndex(int frame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        return Frames == 0 ? 0 : frame % Frames * Channels;
    }
}
