/*
 * Tests the mixer, audio sources, microphone and clip decoding against a simulated stage, with no
 * real sound device. Play puts a source on a new child node and starts it; Listen runs the stage
 * for some seconds and returns the mixed samples, left and right in turn, at 48000 frames a
 * second. Time moves only when the stage runs, so positions can be compared with exact numbers.
 * The stage belongs to the test object and is disposed with it.
 */
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly TestStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Sources_are_resampled_scaled_and_summed_until_they_end()
    {
        // At 24000 Hz each clip frame covers two output frames, so at half volume the ramp gives
        // 0, 0.05, 0.1, 0.15, 0.2, 0.2 on both channels. At pitch 2 the stereo clip skips its 9s,
        // and 2 + 0.05 is clamped to 1.
        var ramp = Play(new AudioClip("ramp", [0, 0.2f, 0.4f], sampleRate: 24000), new AudioSource { Volume = 0.5f });
        Play(new AudioClip("stereo", [0.5f, -0.5f, 9, 9, 2, -2], channels: 2), new AudioSource { Pitch = 2 });

        float[] expected = [0.5f, -0.5f, 1, -1, 0.1f, 0.1f, 0.15f, 0.15f, 0.2f, 0.2f, 0.2f, 0.2f, 0, 0];
        Assert.Equal(expected, Listen(0.02)[..14], (a, b) => Math.Abs(a - b) < 1e-6);
        Assert.False(ramp.IsPlaying);
    }

    [Fact]
    public void A_muted_loop_keeps_its_place_moving_but_a_paused_or_minimised_one_does_not()
    {
        var started = AudioMixer.Time;
        var source = Play(Level(0.5f, seconds: 1), new AudioSource { Loop = true, Mute = true });
        Assert.Equal(0, Listen(1.5).Max());
        // After 1.5 muted seconds the one-second loop has wrapped once and stands at 0.5.
        Assert.Equal(0.5f, source.Time, 0.001f);
        Assert.Equal(1.5, AudioMixer.Time - started, 0.001);

        source.Mute = false;
        source.Pause();
        Assert.Equal(0, Listen(0.2).Max());
        source.Resume();
        Engine.SetPaused(true);
        Assert.Equal(0, Listen(0.2).Max());
        Engine.SetPaused(false);
        Assert.Equal(0.5f, Listen(0.2).Min());
        // Of the three stretches of 0.2 seconds only the last one moved the source: 0.5 + 0.2 =
        // 0.7.
        Assert.Equal(0.7f, source.Time, 0.001f);
    }

    [Fact]
    public void Losing_its_clip_or_its_node_silences_a_source()
    {
        var cleared = Play(Level(0.25f, seconds: 1));
        var hidden = Play(Level(0.25f, seconds: 1));
        hidden.PlayOver(Level(0.25f, seconds: 1), volume: 0.5f);
        // Two sources at 0.25 plus the overlaid clip at half volume: 0.25 + 0.25 + 0.125.
        Assert.Equal(0.625f, Listen(0.1).Max());

        cleared.Clip = null;
        // Play must stay silent without a clip, and below on an inactive node.
        cleared.Play();
        hidden.Node.IsActive = false;
        hidden.Play();
        Assert.Equal(0, Listen(0.1).Max());
    }

    [Fact]
    public void The_oldest_effect_gives_way_when_the_mixer_is_full()
    {
        var clip = Level(0, seconds: 1);
        var music = Play(clip, new AudioSource { Loop = true });
        // With the music this makes one source more than the mixer holds. The looping music is
        // older but stays; the first effect is stopped.
        var effects = Enumerable.Range(0, AudioMixer.MaxSources).Select(_ => Play(clip)).ToArray();
        Assert.True(music.IsPlaying);
        Assert.Equal([effects[0]], effects.Where(effect => !effect.IsPlaying));
    }

    [Fact]
    public void A_fill_callback_replaces_the_output_and_one_that_throws_is_dropped()
    {
        // With two channels the callback writes 0.5, which the volume halves to 0.25; the clip's
        // own 0.9 is not heard.
        Play(Level(0.9f, seconds: 1), new AudioSource { Volume = 0.5f, Fill = (samples, channels) => samples.Fill(1f / channels) });
        Play(Level(0, seconds: 1), new AudioSource { Fill = (_, _) => throw new InvalidOperationException() });
        Assert.Equal([0.25f], Listen(0.1).Distinct());
        // One fault for the whole run shows that the callback was not called again after it threw.
        Assert.Single(_stage.TakeFaults());
    }

    [Fact]
    public void The_microphone_writes_round_its_clip_as_time_passes()
    {
        var clip = Microphone.Start()!;
        _stage.Run(0.98);
        // No sample is zero, so silence cannot pass for speech. The 1920 samples fill the two
        // steps run below.
        var speech = Enumerable.Range(1, 1920).Select(i => i / 2000f).ToArray();
        _stage.Audio.Speak(speech);
        var from = Microphone.Position;
        _stage.Step(2);

        var heard = new float[speech.Length];
        clip.GetData(heard, from);
        Assert.Equal(speech, heard);
        // 0.98 seconds is 47040 samples. Adding 1920 passes the end of the 48000 sample clip, so
        // writing wraps round to 960, and GetData wraps in the same way.
        Assert.Equal((47040, 960), (from, Microphone.Position));

        _stage.Audio.HasMicrophone = false;
        Assert.Null(Microphone.Start());
        Assert.Equal((false, 0), (Microphone.IsRecording, Microphone.Position));
    }

    /// <summary>
    /// Each row is one stereo frame of 0.5 and -0.5. Eight-bit samples are unsigned around 128, so
    /// C0 is (192 - 128) / 128 = 0.5; the wider ones are signed and low byte first, and encoding 3
    /// is floating point.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "C040")]
    [InlineData(1, 16, "004000C0")]
    [InlineData(1, 24, "0000400000C0")]
    [InlineData(3, 32, "0000003F000000BF")]
    public void Wav_files_decode_past_odd_chunks_and_a_wrong_size(int encoding, int bits, string frame)
    {
        var clip = AudioClip.Decode("wav", Wav(encoding, bits, frame));
        var samples = new float[2];
        clip.GetData(samples);
        Assert.Equal((1, 2, 8000), (clip.Frames, clip.Channels, clip.SampleRate));
        Assert.Equal([0.5f, -0.5f], samples);
    }

    [Fact]
    public void Mp3_files_decode_and_anything_else_is_refused()
    {
        // Each frame is 4 + 413 = 417 bytes and decodes to 1152 samples, so ten give 11520.
        byte[] silentFrame = [0xFF, 0xFB, 0x90, 0xC0, .. new byte[413]];
        var clip = AudioClip.Decode("mp3", [.. Enumerable.Repeat(silentFrame, 10).SelectMany(frame => frame)]);
        Assert.Equal((11520, 1, 44100), (clip.Frames, clip.Channels, clip.SampleRate));

        // These are an empty file, a web page, an unsupported encoding and a file cut off just
        // before the content of its format chunk.
        byte[][] damaged = [[], "<html>Not found</html>"u8.ToArray(), Wav(2, 4, "00"), Wav(1, 16, "")[..30]];
        Assert.All(damaged, file => Assert.Throws<InvalidDataException>(() => AudioClip.Decode("damaged", file)));
    }

    [Fact]
    public void Bundled_sounds_are_soft_and_neither_start_nor_end_nor_loop_with_a_click()
    {
        var names = Directory.GetFiles(Path.Combine(Assets.Folder, "sounds")).Select(file => Path.GetFileNameWithoutExtension(file));
        Assert.Contains("music-menu", names);
        Assert.Same(AudioClip.Load("click"), AudioClip.Load("click"));
        Assert.All(names.Select(AudioClip.Load), clip =>
        {
            var samples = new float[clip.Frames];
            clip.GetData(samples);
            Assert.InRange(samples.Max(Math.Abs), 0.1f, 0.5f);
            // A loop jumps from the last sample to the first, so a small gap between them keeps
            // the join from clicking.
            Assert.InRange(samples[0] - samples[^1], -0.005f, 0.005f);
        });
    }

    private static AudioClip Level(float level, int seconds) => new("level", [.. Enumerable.Repeat(level, seconds * 48000)]);

    /// <summary>
    /// The note chunk has an odd length of 1, so a padding byte follows its content and a reader
    /// must skip both. The RIFF size is 0 and the data size FFFFFFFF, so neither can be relied on.
    /// The fixed fields give 2 channels and, as 401F0000 low byte first, 8000 Hz.
    /// </summary>
    private static byte[] Wav(int encoding, int bits, string samples) =>
    [
        .. "RIFF\0\0\0\0WAVEnote\x01\0\0\0!\0fmt \x10\0\0\0"u8,
        .. Convert.FromHexString($"{encoding:X2}000200401F0000000000000000{bits:X2}00"),
        .. "data"u8, .. Convert.FromHexString("FFFFFFFF" + samples),
    ];

    private AudioSource Play(AudioClip clip, AudioSource? source = null)
    {
        source = _stage.Root.Child("Source").Add(source ?? new AudioSource());
        source.Clip = clip;
        source.Play();
        return source;
    }

    private float[] Listen(double seconds) => _stage.Audio.Listen(() => _stage.Run(seconds));
}
