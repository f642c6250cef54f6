namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>A recorded voice message, which travels in chunks.</summary>
    public sealed class VoiceChatPacket : ChatPacketBase
    {
        public const int ChunkSize = 16384;
        public const int MaxRecordingBytes = 2 << 20;

        public VoiceChatPacket() => Voice = [];

        public override ushort Opcode => GetCode(NetworkOpcode.VoiceChat);
    }
}
