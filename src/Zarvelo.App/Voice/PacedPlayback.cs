using Zarvelo.Stage;

namespace GameSocket.VoiceChat;

/// <summary>Feeds a recording to a live decoder by the audio clock. Waiting in frames would fall behind and stutter.</summary>
internal static class PacedPlayback
{
    private const double LeadSeconds = 0.06;

    public static IEnumerable<Wait> Feed(ArraySegment<byte> recording, OpusVoiceDecoder? decoder)
    {
        decoder?.ResetDecoderState();
        var start = AudioMixer.Time;
        foreach (var (index, packet) in VoiceFormat.Packets(recording).Index())
        {
            decoder?.ReceiveNetworkData(packet);
            var nextDue = start + (index + 1) * VoiceFormat.FrameSeconds - LeadSeconds;
            yield return Wait.Until(() => AudioMixer.Time >= nextDue);
        }
        EngineLog.Info("[VoiceController] Playback finished.");
    }
}
