/*
 * Encodes little-endian fields into a span of fixed size, each write reserving its bytes through
 * Append, which moves Position on. When the span is full a write throws, so the caller must size
 * it beforehand. Numbers and arrays are laid out as BinaryWriter does it; only texts differ. It is
 * a struct, so a helper must take it by reference, or the caller's Position stays behind.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Framework.WebSocket.Serialization;

/// <summary>
/// Writes a body by hand into the caller's span, without allocating.
/// Texts have a 16-bit length here, so only <see cref="PacketReader"/> can read them.
/// </summary>
public ref struct PacketWriter(Span<byte> target)
{
    private readonly Span<byte> _target = target;

    public int Position { get; private set; }
    public readonly int BytesWritten => Position;
    public readonly int Length => Position;
    public readonly ReadOnlySpan<byte> WrittenSpan => _target[..Position];

    public void WriteByte(byte value) => Append(1)[0] = value;
    public void WriteSByte(sbyte value) => WriteByte((byte)value);
    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);
    public void WriteInt16(short value) => WriteUInt16((ushort)value);
    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Append(2), value);
    public void WriteInt32(int value) => WriteUInt32((uint)value);
    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Append(4), value);
    public void WriteInt64(long value) => WriteUInt64((ulong)value);
    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Append(8), value);
    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Append(4), value);
    public void WriteSingle(float value) => WriteFloat(value);
    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Append(8), value);
    public void WriteGuid(Guid value) => value.TryWriteBytes(Append(16));

    /// <summary>
    /// No count is written, so the reader has to know the length and pass it to ReadSpan.
    /// </summary>
    public void WriteRawBytes(scoped ReadOnlySpan<byte> bytes) => bytes.CopyTo(Append(bytes.Length));
    public void WriteBytes(scoped ReadOnlySpan<byte> bytes) => WriteBlock(bytes);
    public void WriteInt32Array(scoped ReadOnlySpan<int> values) => WriteBlock(values);
    public void WriteFloatArray(scoped ReadOnlySpan<float> values) => WriteBlock(values);
    public void WriteInt64Array(scoped ReadOnlySpan<long> values) => WriteBlock(values);
    public void WriteUInt16Array(scoped ReadOnlySpan<ushort> values) => WriteBlock(values);

    public void WriteString(string? value)
    {
        var count = value is null ? -1 : Encoding.UTF8.GetByteCount(value);
        // The count is in UTF-8 bytes and must fit a short, whose -1 means null. Checking before
        // the first write leaves Position untouched when a text is refused. Null becomes FF FF,
        // the empty text 00 00, and "é" 02 00 C3 A9.
        if (count > short.MaxValue)
            throw new ArgumentException($"A text holds {short.MaxValue} UTF-8 bytes, not {count}.", nameof(value));

        WriteInt16((short)count);
        if (count > 0) Encoding.UTF8.GetBytes(value, Append(count));
    }

    /// <summary>
    /// The count is in elements, not bytes: two ints give 02 00 00 00 and then 8 bytes. The
    /// elements are copied as they lie in memory.
    /// </summary>
    private void WriteBlock<T>(scoped ReadOnlySpan<T> values) where T : unmanaged
    {
        WriteInt32(values.Length);
        WriteRawBytes(MemoryMarshal.AsBytes(values));
    }

    private Span<byte> Append(int count)
    {
        // Slice throws if the span has too little room, before Position moves. The reserved bytes
        // still hold whatever the caller's span held, so each write must fill all it asks for.
        var span = _target.Slice(Position, count);
        Position += count;
        return span;
    }
}
