using Concentus;
using Zarvelo.Stage;
using static GameSocket.VoiceChat.VoiceFormat;

namespace GameSocket.VoiceChat;

/// <summary>
/// Turns a recording into a clip, and plays live packets as they come through the <see cref="AudioSource"/> on its node.
/// Live packets may come from any thread.
/// </summary>
public sealed class OpusVoiceDecoder : Component
{
    private readonly short[] _decodedShortBuffer = new short[FrameSamples];

    // One second. The writer never looks at the reader: an overrun overwrites, and a full ring reads as empty.
    private readonly float[] _playbackRingBuffer = new float[SampleRate];

    // Two locks, so that the audio thread never waits for the codec.
    private readonly Lock _codecLock = new();
    private readonly Lock _bufferLock = new();

    private IOpusDecoder? _decoder;
    private int _writeIndex;
    private int _readIndex;

    /// <summary>Queues one Opus packet for playing. One that does not decode is logged and skipped.</summary>
    public void ReceiveNetworkData(ArraySegment<byte> packet)
    {
        try
        {
            lock (_codecLock)
            {
                var decoder = _decoder ?? throw new InvalidOperationException("There is no decoder.");
                Queue(_decodedShortBuffer.AsSpan(0, decoder.Decode(packet, _decodedShortBuffer, FrameSamples)));
            }
        }
        catch (Exception error)
        {
            EngineLog.Error($"[OpusVoiceDecoder] خطا در استخراج بسته صوتی: {error.Message}");
        }
    }

    /// <summary>None for an empty recording. Live sound that is still queued is cut.</summary>
    /// <exception cref="InvalidDataException">The recording is malformed or too long.</exception>
    public AudioClip? ConvertOpusToAudioClip(ArraySegment<byte> data, string clipName)
    {
        if (Packets(data) is not { Count: > 0 } packets)
            return null;

        ResetDecoderState();
        var clip = new AudioClip(clipName, Decode(packets), channels: 1, SampleRate);
        EngineLog.Info($"[OpusVoiceDecoder] {clipName}: {clip.Length} s");
        return clip;
    }

    public void ResetDecoderState()
    {
        lock (_codecLock)
        {
            _decoder?.ResetState();
            lock (_bufferLock)
                _writeIndex = _readIndex = 0;
        }
    }

    protected override void WhenWoken()
    {
        var source = Node.Get<AudioSource>()!;
        (source.Loop, source.Fill) = (true, Drain);
        source.Clip = new AudioClip("StreamingAudio", new float[SampleRate], channels: 1, SampleRate);
        source.Play();
    }

    protected override void WhenStarted()
    {
        try
        {
            lock (_codecLock)
                _decoder = NewDecoder();
        }
        catch (OpusException error)
        {
            EngineLog.Error($"[OpusVoiceDecoder] خطا در ساخت دیکودر: {error.Message}");
        }
    }

    private static float[] Decode(List<ArraySegment<byte>> packets)
    {
        using var decoder = NewDecoder();
        var samples = new float[packets.Count * FrameSamples];
        Span<short> frame = stackalloc short[FrameSamples];
        var written = 0;
        try
        {
            foreach (var packet in packets)
            {
                foreach (var sample in frame[..decoder.Decode(packet, frame, FrameSamples)])
                    samples[written++] = FromPcm(sample);
            }
        }
        catch (Exception error)
        {
            // The codec fails in more ways than its own exception when it is fed noise.
            throw Malformed("a packet does not decode", error);
        }
        return samples;
    }

    private void Queue(ReadOnlySpan<short> samples)
    {
        lock (_bufferLock)
        {
            foreach (var sample in samples)
            {
                _playbackRingBuffer[_writeIndex] = FromPcm(sample);
                _writeIndex = (_writeIndex + 1) % SampleRate;
            }
        }
    }

    private void Drain(Span<float> output, int channels)
    {
        output.Clear();
        lock (_bufferLock)
        {
            for (var at = 0; at < output.Length && _readIndex != _writeIndex; at += channels)
            {
                output.Slice(at, channels).Fill(_playbackRingBuffer[_readIndex]);
                _readIndex = (_readIndex + 1) % SampleRate;
            }
        }
    }
}
