using Zarvelo.Stage;

namespace GameSocket.VoiceChat;

/// <summary>The one face of the voice module: it starts and stops capture, holds the recording, and plays what arrives.</summary>
public sealed class VoiceManager : Component
{
    private const int HighestMessageId = 9999;

    private VoiceMode _currentMode;
    private bool _isProcessingVoice;
    private int _resets;
    private int _lastMessageId;

    /// <summary>One live frame, valid only during the call.</summary>
    public event Action<ArraySegment<byte>>? HandleLiveVoiceNetwork;

    public static VoiceManager? Instance { get => field.OrNull(); private set; }

    public required OpusVoiceEncoder Encoder { get; init; }
    public required OpusVoiceDecoder LiveDecoder { get; init; }
    public required VoiceRecorder Recorder { get; init; }
    public required VoiceNetworkTransfer NetworkTransfer { get; init; }
    public required VoiceMessagePlayer Message { get; init; }
    public bool EnableLiveReception { get; set; } = true;

    /// <summary>A playback that the next reset should stop.</summary>
    public Routine? PlaybackRoutine { get; set; }

    /// <summary>Gets the preview when a recording stops; none if nothing was recorded.</summary>
    public Action<AudioClip?>? CallbackAudio { get; set; }

    /// <summary>The current recording: a view, not a copy.</summary>
    public ArraySegment<byte> RawVoice => Recorder.GetRecordedSegment();

    /// <summary>The one source on which all voice messages play.</summary>
    public AudioSource VoiceSource => Message.VoiceAudioSource;

    public static float GetAudioDuration(AudioClip? clip) => clip?.Length ?? 0;

    public static float GetPlaybackProgress(AudioSource? source) =>
        source is { IsPlaying: true, Clip: { Length: > 0 } clip } ? source.Time / clip.Length : 0;

    public async Task StartVoice(VoiceMode mode)
    {
        Encoder.AllowMicrophone();
        Encoder.StartMicrophone();
        ResetSystem();

        // A reset in between means that the caller has changed its mind.
        var resets = _resets;
        await Wait.NextFrame();
        if (resets != _resets)
            return;

        (Encoder.IsPauseProccess, _isProcessingVoice, _currentMode) = (false, true, mode);
        if (mode == VoiceMode.RecordToFile)
            Recorder.StartRecording();
        await Wait.NextFrame();
    }

    public void StopVoice()
    {
        (_isProcessingVoice, Encoder.IsPauseProccess) = (false, true);
        Encoder.StopMicrophone();
        if (_currentMode != VoiceMode.RecordToFile)
            return;

        Recorder.StopRecording();
        CallbackAudio?.Invoke(LiveDecoder.ConvertOpusToAudioClip(RawVoice, "MyPreview"));
    }

    public void ClearVoice() => ResetSystem();

    /// <summary>Stops capture and playback, and empties the recording.</summary>
    public void ResetSystem()
    {
        _resets++;
        PlaybackRoutine?.Stop();
        (PlaybackRoutine, _isProcessingVoice, Encoder.IsPauseProccess) = (null, false, true);
        Recorder.StopRecording();
        LiveDecoder.ResetDecoderState();
        VoiceSource.Clip = null;
        Recorder.ClearVoiceData();
    }

    public float GetLiveLoudness() => Encoder.GetLiveLoudness();

    public void HandleLiveFrameGenerated(ArraySegment<byte> frame)
    {
        if (!_isProcessingVoice)
            return;
        if (_currentMode == VoiceMode.RecordToFile)
            Recorder.RecordFrame(frame);
        else if (EnableLiveReception)
            HandleLiveVoiceNetwork?.Invoke(frame);
    }

    public void PlayRecordedPreview() => Recorder.PlayPreview();

    /// <summary>Makes a clip of a recording, and leaves the playing to the caller.</summary>
    /// <exception cref="InvalidDataException">The recording is malformed or too long.</exception>
    public AudioClip? PlayCompressedVoiceFromBytes(byte[]? compressedData)
    {
        if (compressedData is not { Length: > 0 })
        {
            EngineLog.Warning("[VoiceController] دیتای دریافتی خالی است!");
            return null;
        }
        var clip = LiveDecoder.ConvertOpusToAudioClip(compressedData, "LoadedVoiceFile");
        if (clip is null)
            EngineLog.Error("[VoiceController] خطا در استخراج فایل صوتی!");
        return clip;
    }

    /// <summary>Plays one live frame. Any thread may call it.</summary>
    public void PlayVoiceLiveInNetwork(ReadOnlyMemory<byte> livePayload) => LiveDecoder.ReceiveNetworkData(livePayload.ToArray());

    public void PlayLiveVoice(ArraySegment<byte> myLiveSegment) =>
        CallbackAudio?.Invoke(LiveDecoder.ConvertOpusToAudioClip(myLiveSegment, "MyLiveVoice"));

    public void SendRecordedAudioToNetwork()
    {
        var length = Recorder.GetRecordedLength();
        if (length == 0)
        {
            EngineLog.Warning("[VoiceController] No recorded data to send.");
            return;
        }

        var chunks = VoiceNetworkTransfer.ChunksOf(length);
        EngineLog.Info("[VoiceController] Preparing to send recorded voice:");
        EngineLog.Info($" - Raw Compressed Size: {length} bytes");
        EngineLog.Info($" - Network Chunks: {chunks}");
        EngineLog.Info($" - Total Bandwidth Required (incl. headers): {length + VoiceNetworkTransfer.HEADER_SIZE * chunks} bytes");
        NetworkTransfer.SendVoiceMessage(NextMessageId(), Recorder.GetRecordedBuffer(), length);
        EngineLog.Info("[VoiceController] Voice message handed over to network transfer system.");
    }

    protected override void WhenWoken() => Instance = this;

    // Any id but the last: the receiver would take the message for a repeat.
    private ushort NextMessageId()
    {
        int id;
        do
            id = Random.Shared.Next(1, HighestMessageId + 1);
        while (id == _lastMessageId);
        return (ushort)(_lastMessageId = id);
    }
}
