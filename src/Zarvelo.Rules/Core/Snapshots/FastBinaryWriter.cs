/*
 * Encodes values back to back into a span that the caller supplies, advancing by the bytes
 * written, so BytesWritten is also the offset of the next value. The writer must be passed by ref
 * for its position to carry over.
 */
using System.Numerics;

namespace PartyGames.Core;

/// <summary>Writes little-endian values into a span. A value that does not fit is not written and gives false.</summary>
public ref struct FastBinaryWriter(Span<byte> buffer)
{
    private readonly Span<byte> _buffer = buffer;
    private int _position;

    public readonly int BytesWritten => _position;

    public bool WriteByte(byte value) => Write(value);

    /// <summary>
    /// The casts keep this to one byte; plain 1 and 0 would be int and take four.
    /// </summary>
    public bool WriteBool(bool value) => Write(value ? (byte)1 : (byte)0);

    public bool WriteUInt16(ushort value) => Write(value);

    public bool WriteInt32(int value) => Write(value);

    public bool WriteUInt32(uint value) => Write(value);

    public bool WriteUInt64(ulong value) => Write(value);

    public bool WriteBytes(scoped ReadOnlySpan<byte> bytes)
    {
        if (!bytes.TryCopyTo(_buffer[_position..])) return false;
        _position += bytes.Length;
        return true;
    }

    private bool Write<T>(T value) where T : IBinaryInteger<T>
    {
        if (!value.TryWriteLittleEndian(_buffer[_position..], out int written)) return false;
        _position += written;
        return true;
    }
}
