/*
 * Polls a looping one-second microphone clip, cuts it into frames of FrameSamples and hands each
 * encoded packet to VoiceController. Starting creates the encoder first and then opens the
 * microphone, but no frame is sent until IsPauseProccess is cleared. The read cursor
 * _lastMicPosition moves on only after a frame was handled, and an exception pauses the sending.
 */
using Concentus;
using Zarvelo.Stage;
using static GameSocket.VoiceChat.VoiceFormat;

namespace GameSocket.VoiceChat;

/// <summary>Turns the microphone into one Opus packet every 20 ms, in buffers that it uses again and again.</summary>
public sealed class OpusVoiceEncoder : Component
{
    private const int LoudnessSamples = 128;

    private readonly float[] _pcmFloatBuffer = new float[FrameSamples];
    private readonly short[] _pcmShortBuffer = new short[FrameSamples];
    private readonly byte[] _encodedOpusBuffer = new byte[MaxPacketBytes];
    private bool _microphoneSupport = true;
    private IOpusEncoder? _encoder;
    private AudioClip? _micClip;
    private int _lastMicPosition;

    /// <summary>None for the default device.</summary>
    public string? MicrophoneDevice { get; init; }

    public VoiceManager? VoiceController { get; set; }
    public bool IsPauseProccess { get; set; } = true;

    /// <summary>
    /// Checked only when a recording starts; one that is already running goes on.
    /// </summary>
    public void AllowMicrophone(bool isAllowed = true) => _microphoneSupport = isAllowed;

    public void StartMicrophone()
    {
        if (!_microphoneSupport)
            return;
        _micClip = Microphone.Start(MicrophoneDevice, seconds: 1, SampleRate);
        // Reading begins at the current position, so whatever the clip holds before it does not
        // count as unread.
        _lastMicPosition = Microphone.Position;
    }

    public void StopMicrophone()
    {
        if (_micClip is not null)
            Microphone.Stop();
        _micClip = null;
    }

    /// <summary>The root mean square of the latest samples, 0 to 1.</summary>
    public float GetLiveLoudness()
    {
        // Near the start of the clip there are too few samples behind the position: at 100 the
        // start would be 100 - 128 - 1 = -29, and the loudness reads as 0.
        var start = Microphone.Position - LoudnessSamples - 1;
        if (_micClip is null || start < 0)
            return 0;

        Span<float> samples = stackalloc float[LoudnessSamples];
        _micClip.GetData(samples, start);
        var energy = 0f;
        foreach (var sample in samples)
            energy += sample * sample;
        return Math.Min(1, MathF.Sqrt(energy / LoudnessSamples));
    }

    protected override void WhenStarted()
    {
        EngineLog.Info($"{Microphone.Devices.Count} microphones: {string.Join(", ", Microphone.Devices)}");
        try
        {
            _encoder = NewEncoder();
        }
        catch (OpusException error)
        {
            EngineLog.Error($"[OpusVoiceEncoder] خطا در راهاندازی سیستم فشردهساز: {error.Message}");
            // Without an encoder the microphone is not opened at all.
            return;
        }
        StartMicrophone();
    }

    protected override void EachFrame()
    {
        // A slow frame can leave several packets' worth of sound, so the loop runs until less than
        // one full frame is unread.
        while (!IsPauseProccess && Microphone.IsRecording && _micClip is { } clip && Unread(clip) >= FrameSamples)
        {
            if (ProcessAndSendFrame(clip))
                _lastMicPosition = (_lastMicPosition + FrameSamples) % clip.Frames;
            else
                IsPauseProccess = true;
        }
    }

    protected override void WhenDestroyed() => StopMicrophone();

    /// <summary>
    /// Adding the length before the remainder keeps the distance positive once the microphone has
    /// wrapped. In a clip of 1000 samples, position 100 and cursor 900 give (100 - 900 + 1000) %
    /// 1000 = 200.
    /// </summary>
    private int Unread(AudioClip clip) => (Microphone.Position - _lastMicPosition + clip.Frames) % clip.Frames;

    private bool ProcessAndSendFrame(AudioClip clip)
    {
        try
        {
            clip.GetData(_pcmFloatBuffer, _lastMicPosition);
            for (var i = 0; i < FrameSamples; i++)
                _pcmShortBuffer[i] = ToPcm(_pcmFloatBuffer[i]);

            // The segment points into the shared buffer, which the next frame overwrites, so a
            // receiver that keeps the packet must copy it. With no encoder or an empty result
            // nothing is sent, yet the frame still counts as handled.
            if (_encoder?.Encode(_pcmShortBuffer, FrameSamples, _encodedOpusBuffer, MaxPacketBytes) is int length and > 0)
                VoiceController?.HandleLiveFrameGenerated(new ArraySegment<byte>(_encodedOpusBuffer, 0, length));
            return true;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return false;
        }
    }
}
