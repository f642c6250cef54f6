/*
 * Encodes fields as one run of bits in a growing array rented from BufferPool. Every value ends in
 * WriteBits, which grows the array, has Bits.Write place the bits and moves TotalBits on. Texts
 * and arrays start with a 32-bit count, which is not aligned either. The bytes have to be taken
 * through AsSpan before Dispose returns the array.
 */
using System.Text;
using Framework.WebSocket.Buffers;

namespace Framework.WebSocket.Serialization;

/// <summary>The bit-packed payload encoding: a boolean is one bit, nothing is aligned, and numbers come out big-endian.</summary>
public sealed class BitStreamWriter : IBinaryWriter, IDisposable
{
    private const int NullCount = -1;

    private byte[]? _buffer;

    public BitStreamWriter(int initialCapacity = 256)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(initialCapacity);
        _buffer = BufferPool.Rent(initialCapacity);
    }

    public int TotalBits { get; private set; }
    public int Length => Bits.ToWholeBytes(TotalBits);

    /// <summary>Valid until the next write or <see cref="Dispose"/>.</summary>
    public ReadOnlySpan<byte> AsSpan() => _buffer.AsSpan(0, Length);

    /// <summary>
    /// Only the lowest count bits of the value are kept: 0xFF with a count of 3 stores 111.
    /// </summary>
    public void WriteBits(uint value, int count)
    {
        ObjectDisposedException.ThrowIf(_buffer is null, this);
        Bits.CheckCount(count);
        // After 3 bits, a 32-bit value ends at bit 35 and needs 5 bytes. Growing passes Length,
        // which includes a partly filled last byte, because Bits.Write adds the next bits to what
        // that byte already holds.
        var needed = Bits.ToWholeBytes(checked(TotalBits + count));
        if (needed > _buffer.Length) _buffer = BufferPool.Grow(_buffer, Length, needed);
        Bits.Write(_buffer, TotalBits, value, count);
        TotalBits += count;
    }

    /// <summary>Pads to the next byte boundary with zeros.</summary>
    public void FlushBits() => TotalBits = Length * 8;

    public void WriteByte(byte value) => WriteBits(value, 8);
    public void WriteSByte(sbyte value) => WriteByte((byte)value);
    public void WriteBool(bool value) => WriteBits(value ? 1u : 0u, 1);
    public void WriteInt16(short value) => WriteUInt16((ushort)value);
    public void WriteUInt16(ushort value) => WriteBits(value, 16);
    public void WriteInt32(int value) => WriteUInt32((uint)value);
    public void WriteUInt32(uint value) => WriteBits(value, 32);
    public void WriteInt64(long value) => WriteUInt64((ulong)value);
    public void WriteFloat(float value) => WriteUInt32(BitConverter.SingleToUInt32Bits(value));
    public void WriteSingle(float value) => WriteFloat(value);
    public void WriteDouble(double value) => WriteUInt64(BitConverter.DoubleToUInt64Bits(value));
    /// <summary>
    /// Null is passed on as a null array, which writes the count -1, while the empty text writes 0.
    /// </summary>
    public void WriteString(string? value) => WriteBytes(value is null ? null : Encoding.UTF8.GetBytes(value));

    public void WriteUInt64(ulong value)
    {
        // The high half goes first, which keeps the whole value in top-bit-first order and matches
        // ReadUInt64.
        WriteUInt32((uint)(value >> 32));
        WriteUInt32((uint)value);
    }

    public void WriteGuid(Guid value)
    {
        // The bytes go out in ToByteArray order, which the Guid constructor in
        // BitStreamReader.ReadGuid expects.
        foreach (var part in value.ToByteArray()) WriteByte(part);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => WriteEach(bytes, WriteByte);
    public void WriteBytes(byte[]? bytes) => WriteEachOrNull(bytes, WriteByte);
    public void WriteInt32Array(int[]? values) => WriteEachOrNull(values, WriteInt32);
    public void WriteInt32Array(ReadOnlySpan<int> values) => WriteEach(values, WriteInt32);
    public void WriteFloatArray(float[]? values) => WriteEachOrNull(values, WriteFloat);
    public void WriteFloatArray(ReadOnlySpan<float> values) => WriteEach(values, WriteFloat);
    public void WriteInt64Array(long[]? values) => WriteEachOrNull(values, WriteInt64);
    public void WriteInt64Array(ReadOnlySpan<long> values) => WriteEach(values, WriteInt64);
    public void WriteUInt16Array(ushort[]? values) => WriteEachOrNull(values, WriteUInt16);
    public void WriteUInt16Array(ReadOnlySpan<ushort> values) => WriteEach(values, WriteUInt16);
    public void WriteStringArray(string?[]? values) => WriteEachOrNull(values, WriteString);
    public void WritePacket<T>(T? packet) where T : IBinarySerializable => NestedRecord.Write(this, packet);

    public void Dispose()
    {
        BufferPool.Return(_buffer);
        // WriteBits tests for this null, so later writes throw.
        _buffer = null;
    }

    private void WriteEachOrNull<T>(T[]? values, Action<T> write)
    {
        if (values is null) WriteInt32(NullCount);
        else WriteEach(values, write);
    }

    /// <summary>
    /// Elements go one by one because the run may start in the middle of a byte, where a block copy
    /// cannot. Three ushorts cost 32 + 48 = 80 bits.
    /// </summary>
    private void WriteEach<T>(ReadOnlySpan<T> values, Action<T> write)
    {
        WriteInt32(values.Length);
        foreach (var value in values) write(value);
    }
}
