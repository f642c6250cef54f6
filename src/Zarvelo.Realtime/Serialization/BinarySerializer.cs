/*
 * Turns records into bytes and back, either bare or inside an envelope. Both envelope writers end
 * in SerializePacketToRentedBuffer, which makes the body first because the header must state the
 * total length. DeserializePacket reverses this and lets the flags byte, not the caller, decide
 * whether a send time follows and which reader the body needs. The generic Serialize and
 * Deserialize methods handle a body alone, so both ends must already agree on its type.
 */
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Core;

namespace Framework.WebSocket.Serialization;

/// <summary>
/// Bare record bodies, and a self-describing envelope around them: total length, opcode, flags, an optional send time, the body.
/// Frames on the socket never use the envelope.
/// </summary>
public static class BinarySerializer
{
    /// <summary>
    /// Two bytes of total length, two of opcode and one of flags.
    /// </summary>
    private const int HeaderSize = 5;
    /// <summary>
    /// This and the next constant are bit masks in the flags byte, so a bit-packed envelope with a
    /// send time carries 3.
    /// </summary>
    private const byte HasSendTime = 1;
    private const byte IsBitPacked = 2;

    public static void SerializePacket(
        ISerializablePacket packet, Span<byte> outBuffer, out int totalBytesWritten,
        bool isSendNetworkTime = false, SerializationMode mode = SerializationMode.StandardBinary)
    {
        ArgumentNullException.ThrowIfNull(packet);
        // Checks room for the header only. A buffer that holds the header but not the whole
        // envelope fails later, at the copy.
        if (outBuffer.Length < HeaderSize)
            throw new ArgumentException("Minimum input buffer size must be at least 5 bytes.", nameof(outBuffer));

        var envelope = SerializePacketToRentedBuffer(packet, out totalBytesWritten, isSendNetworkTime, mode);
        using var rented = new BufferPool.RentedBufferScope(envelope, totalBytesWritten);
        rented.Span.CopyTo(outBuffer);
    }

    /// <summary>The caller gives the array back to <see cref="BufferPool"/>.</summary>
    public static byte[] SerializePacketToRentedBuffer(
        ISerializablePacket packet, out int totalLength,
        bool isSendNetworkTime = false, SerializationMode mode = SerializationMode.StandardBinary)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var bitPacked = mode == SerializationMode.BitPacking;
        var body = bitPacked ? PackBits(packet) : packet.ToPayload();
        // The total includes the header itself: a 20-byte body with a send time makes 5 + 8 + 20 =
        // 33.
        totalLength = HeaderSize + (isSendNetworkTime ? sizeof(long) : 0) + body.Length;
        // The length field has 16 bits, which leaves 65,530 bytes for a body, or 65,522 with a
        // send time. Without this check the cast below would cut the number short.
        if (totalLength > ushort.MaxValue)
            throw new ArgumentException($"An envelope holds {ushort.MaxValue} bytes, not {totalLength}.", nameof(packet));

        // Callers must go by totalLength, not by the array's own length, to know where the
        // envelope ends.
        var envelope = BufferPool.Rent(totalLength);
        var writer = new PacketWriter(envelope);
        writer.WriteUInt16((ushort)totalLength);
        writer.WriteUInt16(packet.Opcode);
        writer.WriteByte((byte)((isSendNetworkTime ? HasSendTime : 0) | (bitPacked ? IsBitPacked : 0)));
        if (isSendNetworkTime) writer.WriteInt64(NetworkTime.UtcTicks);
        writer.WriteRawBytes(body);
        return envelope;
    }

    public static void DeserializePacket(ReadOnlySpan<byte> rawData, ISerializablePacket targetPacket) =>
        DeserializePacket(rawData, targetPacket, out _);

    /// <param name="networkTime">The sender's UTC ticks, when the envelope carries them.</param>
    public static void DeserializePacket(ReadOnlySpan<byte> rawData, ISerializablePacket targetPacket, out long? networkTime)
    {
        if (rawData.Length < HeaderSize)
            throw new ArgumentException("Input data is incomplete and does not include the packet header.");

        var reader = new PacketReader(rawData);
        var (totalLength, opcode, flags) = (reader.ReadUInt16(), reader.ReadUInt16(), reader.ReadByte());
        // Thrown before the target is touched, so a packet of the wrong type keeps its values.
        if (opcode != targetPacket.Opcode)
            throw new InvalidOperationException($"Opcode mismatch! Requested: {targetPacket.Opcode}, received: {opcode}");

        // If the flag is set but fewer than eight bytes follow, the time is null and those bytes
        // are left to the body.
        networkTime = (flags & HasSendTime) != 0 && reader.Remaining >= sizeof(long) ? reader.ReadInt64() : null;
        // The total counts from the envelope's start, so what was already read is taken off: 33 -
        // 13 = 20. A stated total smaller than that gives an empty body instead of a negative
        // length.
        var body = reader.ReadSpan(Math.Max(0, totalLength - reader.Position)).ToArray();
        targetPacket.Deserialize((flags & IsBitPacked) != 0 ? new BitStreamReader(body) : new BinaryReader(body));
    }

    public static byte[] Serialize<T>(T? record) where T : IBinarySerializable => record?.ToPayload() ?? [];

    /// <summary>
    /// A null record writes nothing. A destination that is too short makes the copy throw.
    /// </summary>
    public static void Serialize<T>(T? record, Span<byte> destination, out int bytesWritten) where T : IBinarySerializable
    {
        using var writer = new BinaryWriter();
        record?.Serialize(writer);
        writer.WrittenSpan.CopyTo(destination);
        bytesWritten = writer.Length;
    }

    public static T Deserialize<T>(ReadOnlySpan<byte> body) where T : IBinarySerializable, new() => PacketCodec.Decode<T>(body);

    /// <summary>
    /// Overwrites an existing object. If the body ends early, the fields read before the exception
    /// keep their new values.
    /// </summary>
    public static void Deserialize<T>(ReadOnlySpan<byte> body, T target) where T : IBinarySerializable
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Deserialize(new BinaryReader(body));
    }

    private static byte[] PackBits(ISerializablePacket packet)
    {
        using var writer = new BitStreamWriter();
        packet.Serialize(writer);
        // Copied out because the writer is disposed when the method returns.
        return writer.AsSpan().ToArray();
    }
}
