/*
 * Decodes fixed-width values one after another from a borrowed span, moving its position forward
 * only when a read succeeds. The position lives in the struct, so helpers must take the reader by
 * ref, or the caller's own copy stays where it was.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace PartyGames.Core;

/// <summary>Reads little-endian values from a span. Past the end it gives false and zero, and consumes nothing.</summary>
public ref struct FastBinaryReader(ReadOnlySpan<byte> buffer)
{
    private readonly ReadOnlySpan<byte> _buffer = buffer;
    private int _position;

    public readonly int RemainingBytes => _buffer.Length - _position;

    public bool ReadByte(out byte value) => Read(out value, isUnsigned: true);

    public bool ReadBool(out bool value)
    {
        bool read = ReadByte(out byte raw);
        // Any nonzero byte counts as true.
        value = raw != 0;
        return read;
    }

    public bool ReadUInt16(out ushort value) => Read(out value, isUnsigned: true);

    public bool ReadInt32(out int value) => Read(out value, isUnsigned: false);

    public bool ReadUInt32(out uint value) => Read(out value, isUnsigned: true);

    public bool ReadUInt64(out ulong value) => Read(out value, isUnsigned: true);

    public bool ReadBytes(scoped Span<byte> destination)
    {
        if (RemainingBytes < destination.Length) return false;
        _buffer.Slice(_position, destination.Length).CopyTo(destination);
        _position += destination.Length;
        return true;
    }

    private bool Read<T>(out T value, bool isUnsigned) where T : IBinaryInteger<T>
    {
        int size = Unsafe.SizeOf<T>();
        value = T.Zero;
        // The sign flag must match the type: the bytes of -1 read as unsigned give 4294967295,
        // which does not fit an int, so the read would fail.
        if (RemainingBytes < size || !T.TryReadLittleEndian(_buffer.Slice(_position, size), isUnsigned, out value)) return false;
        _position += size;
        return true;
    }
}
