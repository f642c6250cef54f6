using Zarvelo.Stage;

namespace GameSocket.VoiceChat;

/// <summary>A loop-back in place of the network, for hearing one's own live voice.</summary>
public sealed class VoiceNetworkTransport : Component
{
    public OpusVoiceDecoder? TargetDecoder { get; init; }

    public void SimulateSendNetworkData(ArraySegment<byte> payload) => TargetDecoder?.ReceiveNetworkData(payload);
}
