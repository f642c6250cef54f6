/*
 * Encodes fields one after another into a growing array rented from BufferPool. Each write
 * reserves its bytes through Append, which makes room, moves Position on and hands back the span
 * to fill; texts and arrays put a 32-bit count down first by the same route. PacketCodec runs a
 * record's Serialize against it and then takes the result as a copy or a span. The result has to
 * be taken before Dispose, which gives the array back.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Framework.WebSocket.Buffers;

namespace Framework.WebSocket.Serialization;

/// <summary>The standard payload encoding: little-endian, unpadded, with 32-bit counts (-1 for null).</summary>
public sealed class BinaryWriter : IBinaryWriter, IDisposable
{
    private const int NullCount = -1;

    private byte[]? _buffer;

    public BinaryWriter(int initialCapacity = 256)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialCapacity);
        _buffer = BufferPool.Rent(initialCapacity);
    }

    public int Position { get; private set; }
    public int Length => Position;
    public int BytesWritten => Position;

    /// <summary>Valid until the next write or <see cref="Dispose"/>.</summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, Position);

    public ReadOnlySpan<byte> AsSpan() => WrittenSpan;
    /// <summary>
    /// The copy stays valid after Dispose has returned the pooled array, which
    /// PacketCodec.ToPayload relies on.
    /// </summary>
    public byte[] ToArray() => WrittenSpan.ToArray();

    public void WriteByte(byte value) => Append(1)[0] = value;
    public void WriteSByte(sbyte value) => WriteByte((byte)value);
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);
    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Append(2), value);
    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Append(2), value);
    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Append(4), value);
    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Append(4), value);
    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Append(8), value);
    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Append(8), value);
    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Append(4), value);
    public void WriteSingle(float value) => WriteFloat(value);
    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Append(8), value);
    public void WriteGuid(Guid value) => value.TryWriteBytes(Append(16));

    public void WriteBytes(ReadOnlySpan<byte> bytes) => WriteBlock(bytes);
    public void WriteBytes(byte[]? bytes) => WriteBlockOrNull(bytes);
    public void WriteInt32Array(int[]? values) => WriteBlockOrNull(values);
    public void WriteInt32Array(ReadOnlySpan<int> values) => WriteBlock(values);
    public void WriteFloatArray(float[]? values) => WriteBlockOrNull(values);
    public void WriteFloatArray(ReadOnlySpan<float> values) => WriteBlock(values);
    public void WriteInt64Array(long[]? values) => WriteBlockOrNull(values);
    public void WriteInt64Array(ReadOnlySpan<long> values) => WriteBlock(values);
    public void WriteUInt16Array(ushort[]? values) => WriteBlockOrNull(values);
    public void WriteUInt16Array(ReadOnlySpan<ushort> values) => WriteBlock(values);

    /// <summary>
    /// The count is in UTF-8 bytes, not characters: "é" becomes 02 00 00 00 C3 A9. Null is the
    /// count -1 and the empty text the count 0, both with nothing after them, so a reader can tell
    /// them apart.
    /// </summary>
    public void WriteString(string? value)
    {
        var count = value is null ? NullCount : Encoding.UTF8.GetByteCount(value);
        WriteInt32(count);
        if (count > 0) Encoding.UTF8.GetBytes(value, Append(count));
    }

    public void WriteStringArray(string?[]? values)
    {
        WriteInt32(values?.Length ?? NullCount);
        foreach (var value in values ?? []) WriteString(value);
    }

    public void WritePacket<T>(T? packet) where T : IBinarySerializable => NestedRecord.Write(this, packet);

    public void Dispose()
    {
        BufferPool.Return(_buffer);
        // Append tests for this null, so a write after disposal throws instead of touching an
        // array that has gone back to the pool.
        _buffer = null;
    }

    private void WriteBlockOrNull<T>(T[]? values) where T : unmanaged
    {
        if (values is null) WriteInt32(NullCount);
        else WriteBlock<T>(values);
    }

    // Every platform we run on is little-endian, so memory order is wire order.
    private void WriteBlock<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        // The byte view is taken before the count is written, so an array whose size in bytes
        // overflows an int throws with nothing written. The count is in elements: the ints 1 and 2
        // give a count of 2 and then 8 bytes, 12 in all.
        var bytes = MemoryMarshal.AsBytes(values);
        WriteInt32(values.Length);
        bytes.CopyTo(Append(bytes.Length));
    }

    private Span<byte> Append(int count)
    {
        ObjectDisposedException.ThrowIf(_buffer is null, this);
        // Subtracting keeps the comparison from overflowing, and the checked sum throws if the new
        // size would. With 254 of 256 bytes used, a 4-byte value exceeds the 2 left and asks for
        // 258. The first Position bytes must survive the move to the new array.
        if (count > _buffer.Length - Position) _buffer = BufferPool.Grow(_buffer, Position, checked(Position + count));
        var span = _buffer.AsSpan(Position, count);
        Position += count;
        return span;
    }
}
