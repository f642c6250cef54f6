using System.Buffers.Binary;
using Concentus;
using Concentus.Enums;
using static Zarvelo.Protocol.PacketModels;

namespace GameSocket.VoiceChat;

/// <summary>
/// A recording is a run of frames and nothing else: a little-endian 16-bit length, then that many bytes of one Opus packet
/// with 20 ms of single-channel sound.
/// </summary>
public static class VoiceFormat
{
    public const int SampleRate = 48000;
    public const int FrameSamples = 960;
    public const double FrameSeconds = 0.02;
    public const int LengthBytes = 2;
    public const int MaxPacketBytes = 1275;
    public const int MaxBytes = VoiceChatPacket.MaxRecordingBytes;

    /// <summary>Ten minutes. The byte limit alone would let tiny packets unfold into gigabytes of samples.</summary>
    public const int MaxFrames = 30_000;

    private const int Bitrate = 12000;

    // The managed codec sounds the same on every machine.
    static VoiceFormat() => OpusCodecFactory.AttemptToUseNativeLibrary = false;

    /// <summary>The Opus packets of a recording, as views of it.</summary>
    /// <exception cref="InvalidDataException">The recording is malformed or too long.</exception>
    public static List<ArraySegment<byte>> Packets(ArraySegment<byte> recording)
    {
        if (recording.Count > MaxBytes)
            throw Malformed($"it has {recording.Count} bytes");

        List<ArraySegment<byte>> packets = [];
        for (var rest = recording; rest.Count > 0; rest = rest[(LengthBytes + packets[^1].Count)..])
        {
            var length = rest.Count < LengthBytes ? 0 : BinaryPrimitives.ReadUInt16LittleEndian(rest);
            if (length is < 1 or > MaxPacketBytes || length > rest.Count - LengthBytes)
                throw Malformed($"frame {packets.Count} has a bad length");
            if (packets.Count == MaxFrames)
                throw Malformed($"it has more than {MaxFrames} frames");
            packets.Add(rest.Slice(LengthBytes, length));
        }
        return packets;
    }

    /// <summary>The cast truncates towards zero, and makes 0 of what is not a number.</summary>
    public static short ToPcm(float sample) => (short)(int)Math.Clamp(sample * short.MaxValue, short.MinValue, short.MaxValue);

    public static float FromPcm(short sample) => sample / 32768f;

    internal static IOpusEncoder NewEncoder()
    {
        var encoder = OpusCodecFactory.CreateEncoder(SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        (encoder.Bitrate, encoder.SignalType, encoder.Complexity) = (Bitrate, OpusSignal.OPUS_SIGNAL_VOICE, 2);
        return encoder;
    }

    internal static IOpusDecoder NewDecoder() => OpusCodecFactory.CreateDecoder(SampleRate, 1);

    internal static InvalidDataException Malformed(string why, Exception? cause = null) => new($"Malformed recording: {why}.", cause);
}
