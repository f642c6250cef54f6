/*
 * Lets one Serialize method serve both encodings, since BinaryWriter and BitStreamWriter implement
 * it. Nothing written names its field or type, so Deserialize must make the matching reads in the
 * same order.
 */
namespace Framework.WebSocket.Serialization;

/// <summary>What a wire record writes its fields to.</summary>
public interface IBinaryWriter
{
    void WriteByte(byte value);
    void WriteSByte(sbyte value);
    void WriteBool(bool value);
    void WriteInt16(short value);
    void WriteUInt16(ushort value);
    void WriteInt32(int value);
    void WriteUInt32(uint value);
    void WriteInt64(long value);
    void WriteUInt64(ulong value);
    void WriteFloat(float value);
    void WriteSingle(float value);
    void WriteDouble(double value);
    void WriteString(string? value);
    void WriteBytes(ReadOnlySpan<byte> bytes);
    /// <summary>
    /// Both writers store a null array as the count -1 and an empty one as 0. The span overloads
    /// cannot express null, so a default span is written as empty.
    /// </summary>
    void WriteBytes(byte[]? bytes);
    void WriteGuid(Guid value);
    void WriteInt32Array(int[]? values);
    void WriteInt32Array(ReadOnlySpan<int> values);
    void WriteFloatArray(float[]? values);
    void WriteFloatArray(ReadOnlySpan<float> values);
    void WriteInt64Array(long[]? values);
    void WriteInt64Array(ReadOnlySpan<long> values);
    void WriteUInt16Array(ushort[]? values);
    void WriteUInt16Array(ReadOnlySpan<ushort> values);
    void WriteStringArray(string?[]? values);
    void WritePacket<T>(T? packet) where T : IBinarySerializable;
}
