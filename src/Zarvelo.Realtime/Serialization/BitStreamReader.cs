/*
 * Decodes the bit-packed encoding from an array, at any bit position. Single values come down to
 * ReadBits, which checks the range through Require, lets Bits.Read gather the bits and moves the
 * position on. Arrays and texts read a 32-bit count and then call the matching single read once
 * for each element, through Fill. Fields carry no tags, so they must be read in the order and with
 * the widths they were written.
 */
using System.Text;

namespace Framework.WebSocket.Serialization;

/// <summary>Reads what <see cref="BitStreamWriter"/> wrote. Counts are checked before anything is allocated for them.</summary>
public sealed class BitStreamReader : IBinaryReader
{
    private readonly byte[] _buffer;
    /// <summary>
    /// Both this and the position are in bits and held in an int, so an end of 268,435,456 bytes or
    /// more overflows the checked product and throws.
    /// </summary>
    private readonly int _end;
    private int _position;

    /// <summary>Reads the array in place. <paramref name="length"/> counts from the array's start, not from the offset.</summary>
    public BitStreamReader(byte[] buffer, int offset = 0, int? length = null)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffer = buffer;
        _end = checked((length ?? buffer.Length) * 8);
        _position = checked(offset * 8);
    }

    /// <summary>False while the last byte still has unread bits, padding included.</summary>
    public bool EndOfStream => _position >= _end;

    public uint ReadBits(int count)
    {
        Bits.CheckCount(count);
        Require(count);
        var value = Bits.Read(_buffer, _position, count);
        _position += count;
        return value;
    }

    public byte ReadByte() => (byte)ReadBits(8);
    public sbyte ReadSByte() => (sbyte)ReadByte();
    public bool ReadBool() => ReadBits(1) != 0;
    public short ReadInt16() => (short)ReadUInt16();
    public ushort ReadUInt16() => (ushort)ReadBits(16);
    public int ReadInt32() => (int)ReadUInt32();
    public uint ReadUInt32() => ReadBits(32);
    public long ReadInt64() => (long)ReadUInt64();
    /// <summary>
    /// The left operand is evaluated first, so the high half is read first, as WriteUInt64 wrote
    /// it. Two reads are needed because ReadBits takes 32 bits at most.
    /// </summary>
    public ulong ReadUInt64() => (ulong)ReadUInt32() << 32 | ReadUInt32();
    public float ReadFloat() => BitConverter.UInt32BitsToSingle(ReadUInt32());
    public float ReadSingle() => ReadFloat();
    public double ReadDouble() => BitConverter.UInt64BitsToDouble(ReadUInt64());
    public string? ReadString() => ReadArray(8, ReadByte) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    public Guid ReadGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        Fill(bytes, ReadByte);
        return new Guid(bytes);
    }

    public byte[] ReadBytes() => ReadArray(8, ReadByte) ?? [];
    public int[]? ReadInt32Array() => ReadArray(32, ReadInt32);
    public float[]? ReadFloatArray() => ReadArray(32, ReadFloat);
    public long[]? ReadInt64Array() => ReadArray(64, ReadInt64);
    public ushort[]? ReadUInt16Array() => ReadArray(16, ReadUInt16);
    /// <summary>
    /// An element takes at least 32 bits, since even a null or empty text has its count.
    /// </summary>
    public string[]? ReadStringArray() => ReadArray(32, () => ReadString() ?? "");
    public int ReadInt32Array(Span<int> destination) => ReadInto(destination, ReadInt32);
    public int ReadFloatArray(Span<float> destination) => ReadInto(destination, ReadFloat);
    public int ReadInt64Array(Span<long> destination) => ReadInto(destination, ReadInt64);
    public int ReadUInt16Array(Span<ushort> destination) => ReadInto(destination, ReadUInt16);
    public T? ReadPacket<T>() where T : IBinarySerializable, new() => NestedRecord.Read<T>(this);
    public void ReadPacket<T>(T target) where T : IBinarySerializable => NestedRecord.ReadInto(this, target);

    private T[]? ReadArray<T>(int leastBitsEach, Func<T> read)
    {
        var count = ReadInt32();
        if (count < 0) return null;

        // A false count is refused here, before the array exists: 1000 ints need 32,000 unread
        // bits. The product is a long because 134,217,728 elements of 32 bits would wrap to 0 in
        // an int.
        Require((long)count * leastBitsEach);
        var values = new T[count];
        Fill(values, read);
        return values;
    }

    /// <summary>
    /// Returns how many elements were filled, leaving the rest of the destination as it was. A
    /// count larger than the destination throws before any element is read, though the count itself
    /// has been consumed.
    /// </summary>
    private int ReadInto<T>(Span<T> destination, Func<T> read)
    {
        var count = ReadInt32();
        if (count < 0) return -1;
        if (count > destination.Length) throw new ArgumentException("Destination span too small.", nameof(destination));

        Fill(destination[..count], read);
        return count;
    }

    private static void Fill<T>(Span<T> values, Func<T> read)
    {
        foreach (ref var value in values) value = read();
    }

    private void Require(long bits)
    {
        if (bits > _end - _position) throw new InvalidOperationException("Attempted to read beyond the end of bit stream.");
    }
}
