using Zarvelo.Stage;

namespace GameSocket.VoiceChat;

/// <summary>Plays each message that the <see cref="VoiceNetworkTransfer"/> on its node has put together.</summary>
public sealed class VoiceMessagePlayer : Component
{
    private VoiceNetworkTransfer? _networkTransfer;

    public required OpusVoiceDecoder AudioDecoder { get; init; }
    public required AudioSource VoiceAudioSource { get; init; }
    public VoiceManager? VoiceController { get; set; }

    public void HandleVoiceMessageComplete(ArraySegment<byte> completeData)
    {
        VoiceController?.ResetSystem();
        EngineLog.Info("[VoiceController] Full voice message received. Starting playback...");
        VoiceAudioSource.Clip = AudioDecoder.ConvertOpusToAudioClip(completeData, "ReceivedNetworkVoice");
        VoiceAudioSource.Play();
    }

    /// <summary>Plays a message packet by packet, about 60 ms ahead of the audio clock, with no clip made of it.</summary>
    public IEnumerable<Wait> PlaybackReassembledAudioRoutine(ArraySegment<byte> completeFile) =>
        PacedPlayback.Feed(completeFile, AudioDecoder);

    protected override void WhenWoken()
    {
        _networkTransfer = Node.Get<VoiceNetworkTransfer>();
        _networkTransfer?.OnVoiceMessageComplete += HandleVoiceMessageComplete;
    }

    protected override void WhenDestroyed() => _networkTransfer?.OnVoiceMessageComplete -= HandleVoiceMessageComplete;
}
