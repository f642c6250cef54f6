/*
 * Builds the node tree of the voice module and wires its components, with separate decoders for
 * live sound, preview and paced playback. The manager is created last, from the finished parts.
 */
using GameSocket.VoiceChat;
using Zarvelo.Stage;

namespace Zarvelo.Voice;

public static class VoiceView
{
    /// <summary>Adds the voice module. It draws nothing, and must not sit under anything that is hidden.</summary>
    public static VoiceManager AddVoice(this Node parent) => parent.Child("Voice", Build).Get<VoiceManager>()!;

    private static void Build(Node node)
    {
        var live = Decoder(node.Child("Live"));
        var (capture, messages) = (node.Child("Capture"), node.Child("Messages"));
        capture.Add(new VoiceNetworkTransport { TargetDecoder = live });
        // The transfer and the message player share the Messages node because the player looks the
        // transfer up on its own node.
        var manager = node.Add(new VoiceManager
        {
            Encoder = capture.Add<OpusVoiceEncoder>(),
            LiveDecoder = live,
            Recorder = capture.Add(new VoiceRecorder { LocalPreviewDecoder = Decoder(node.Child("Preview")) }),
            NetworkTransfer = messages.Add<VoiceNetworkTransfer>(),
            Message = messages.Add(new VoiceMessagePlayer
            {
                AudioDecoder = Decoder(messages.Child("Paced")),
                VoiceAudioSource = messages.Add<AudioSource>(),
            }),
        });
        // The back references wait until here because the manager needs the encoder and the player
        // to exist first.
        manager.Encoder.VoiceController = manager.Message.VoiceController = manager;
    }

    private static OpusVoiceDecoder Decoder(Node node) => node.Add<AudioSource>().Node.Add<OpusVoiceDecoder>();
}
