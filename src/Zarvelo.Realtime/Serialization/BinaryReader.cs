/*
 * Walks a byte array from Position up to a fixed end and turns it into numbers, strings, arrays
 * and nested records. The single values, strings and blocks come through Take, which checks the
 * room with Require and then moves Position on. Strings and arrays start with a 32-bit count,
 * where a negative count stands for null. Position is shared state without a lock, so one reader
 * serves one caller at a time.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Framework.WebSocket.Serialization;

/// <summary>Reads what <see cref="BinaryWriter"/> wrote. Counts are checked before anything is allocated for them.</summary>
public sealed class BinaryReader : IBinaryReader
{
    private readonly byte[] _buffer;
    private readonly int _end;

    /// <summary>Reads the array in place. <paramref name="length"/> counts from the array's start, not from the offset.</summary>
    public BinaryReader(byte[] buffer, int offset = 0, int? length = null)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffer = buffer;
        // An absolute end: with offset 4 and length 10, six bytes can be read.
        _end = length ?? buffer.Length;
        Position = offset;
    }

    /// <summary>
    /// A span cannot be kept in a field, so the data is copied and the caller may reuse its memory
    /// at once.
    /// </summary>
    public BinaryReader(ReadOnlySpan<byte> data) : this(data.ToArray(), 0) { }

    public int Position { get; private set; }
    public int Remaining => _end - Position;
    public bool EndOfStream => Position >= _end;

    public byte ReadByte() => Take(1)[0];
    public sbyte ReadSByte() => (sbyte)ReadByte();
    public bool ReadBool() => ReadByte() != 0;
    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public float ReadSingle() => ReadFloat();
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public Guid ReadGuid() => new(Take(16));
    /// <summary>
    /// A count of 0 gives an empty string, a negative one null. The count is in bytes of UTF-8, not
    /// characters.
    /// </summary>
    public string? ReadString() => ReadInt32() is >= 0 and var count ? Encoding.UTF8.GetString(Take(count)) : null;

    /// <summary>
    /// Null and empty blocks both come back empty here, while the other array methods keep the two
    /// apart.
    /// </summary>
    public byte[] ReadBytes() => ReadBlock<byte>() ?? [];
    public int[]? ReadInt32Array() => ReadBlock<int>();
    public float[]? ReadFloatArray() => ReadBlock<float>();
    public long[]? ReadInt64Array() => ReadBlock<long>();
    public ushort[]? ReadUInt16Array() => ReadBlock<ushort>();
    public int ReadInt32Array(Span<int> destination) => ReadBlock(destination);
    public int ReadFloatArray(Span<float> destination) => ReadBlock(destination);
    public int ReadInt64Array(Span<long> destination) => ReadBlock(destination);
    public int ReadUInt16Array(Span<ushort> destination) => ReadBlock(destination);

    public string[]? ReadStringArray()
    {
        var count = ReadInt32();
        if (count < 0) return null;

        // Each string needs at least its own four-byte count, so a claim of 1,000,000 strings must
        // have 4,000,000 bytes behind it before the array is allocated.
        Require((long)count * sizeof(int));
        var values = new string[count];
        for (var i = 0; i < count; i++) values[i] = ReadString() ?? "";
        return values;
    }

    public T? ReadPacket<T>() where T : IBinarySerializable, new() => NestedRecord.Read<T>(this);
    public void ReadPacket<T>(T target) where T : IBinarySerializable => NestedRecord.ReadInto(this, target);

    private T[]? ReadBlock<T>() where T : unmanaged => ReadInt32() is >= 0 and var count ? Take<T>(count).ToArray() : null;

    /// <summary>
    /// Fills the caller's span and returns the element count, or -1 for a null array. When the span
    /// is too small it throws with the count already consumed, so the same call cannot simply be
    /// repeated.
    /// </summary>
    private int ReadBlock<T>(Span<T> destination) where T : unmanaged
    {
        var count = ReadInt32();
        if (count < 0) return -1;
        if (count > destination.Length)
            throw new ArgumentException("Destination span is too small to contain the deserialized array.", nameof(destination));

        Take<T>(count).CopyTo(destination);
        return count;
    }

    /// <summary>
    /// The product is taken as a long because it can exceed an int: 1,073,741,824 ints are
    /// 4,294,967,296 bytes, which would wrap to 0 in 32 bits and pass the check.
    /// </summary>
    private ReadOnlySpan<T> Take<T>(int count) where T : unmanaged =>
        MemoryMarshal.Cast<byte, T>(Take((long)count * Unsafe.SizeOf<T>()));

    /// <summary>
    /// Returns a view into the buffer, not a copy, so callers decode or copy it before handing
    /// anything out. When Require throws, Position has not moved for this step.
    /// </summary>
    private ReadOnlySpan<byte> Take(long count)
    {
        Require(count);
        var span = _buffer.AsSpan(Position, (int)count);
        Position += span.Length;
        return span;
    }

    /// <summary>
    /// Expects a count of zero or more; callers that read one from the data rule out negatives
    /// first.
    /// </summary>
    private void Require(long count)
    {
        if (count > Remaining)
            throw new ArgumentOutOfRangeException(nameof(count), $"Cannot read {count} bytes: only {Remaining} remain.");
    }
}
