/*
 * Decodes little-endian fields from a span, each read taking its bytes through ReadSpan, which
 * moves Position on. Texts have a 16-bit count and arrays a 32-bit one. It is a struct, so a
 * helper must take it by reference for its reads to move the caller's position.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Framework.WebSocket.Serialization;

/// <summary>Reads what <see cref="PacketWriter"/> wrote, straight from the caller's span.</summary>
public ref struct PacketReader(ReadOnlySpan<byte> source)
{
    private readonly ReadOnlySpan<byte> _source = source;

    public int Position { get; private set; }
    public readonly int BytesRead => Position;
    public readonly int Remaining => _source.Length - Position;
    public readonly bool HasRemaining => Remaining > 0;

    public byte ReadByte() => ReadSpan(1)[0];
    public sbyte ReadSByte() => (sbyte)ReadByte();
    public bool ReadBool() => ReadByte() != 0;
    public short ReadInt16() => (short)ReadUInt16();
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(ReadSpan(2));
    public int ReadInt32() => (int)ReadUInt32();
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(ReadSpan(4));
    public long ReadInt64() => (long)ReadUInt64();
    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(ReadSpan(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(ReadSpan(4));
    public float ReadSingle() => ReadFloat();
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(ReadSpan(8));
    public Guid ReadGuid() => new(ReadSpan(16));
    /// <summary>
    /// FF FF is the count -1 and gives null; 02 00 C3 A9 gives "é"; a count of 0 gives the empty
    /// text.
    /// </summary>
    public string? ReadString() => ReadInt16() is not -1 and var count ? Encoding.UTF8.GetString(ReadSpan(count)) : null;
    /// <summary>
    /// A negative count is taken as 0, so a null array reads back as empty.
    /// </summary>
    public byte[] ReadBytes() => ReadSpan(Math.Max(0, ReadInt32())).ToArray();
    public int ReadInt32Array(scoped Span<int> destination) => ReadBlock(destination);
    public int ReadFloatArray(scoped Span<float> destination) => ReadBlock(destination);

    /// <summary>A view of the next bytes, not a copy.</summary>
    public ReadOnlySpan<byte> ReadSpan(int length)
    {
        // Slice throws when fewer bytes are left, before Position has moved.
        var span = _source.Slice(Position, length);
        Position += length;
        return span;
    }

    private int ReadBlock<T>(scoped Span<T> destination) where T : unmanaged
    {
        var count = Math.Max(0, ReadInt32());
        // Dividing what is left avoids overflow in the multiplication below: with 10 bytes left,
        // at most 2 ints are accepted.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Remaining / Unsafe.SizeOf<T>());
        // CopyTo throws if the destination is too small; in a larger one the elements past the
        // returned count keep their old values.
        ReadSpan(count * Unsafe.SizeOf<T>()).CopyTo(MemoryMarshal.AsBytes(destination));
        return count;
    }
}
