/*
 * Takes values of 1 to 32 bits off a span through Bits.Read, moving a bit position on after each.
 * It is a struct, so a method given it by value advances only its own copy; pass it by reference.
 */
namespace Framework.WebSocket.Serialization;

/// <summary>Reads what <see cref="BitWriter"/> wrote, straight from the caller's span.</summary>
public ref struct BitReader(ReadOnlySpan<byte> source)
{
    private readonly ReadOnlySpan<byte> _source = source;
    private int _position;

    public readonly int BitsRemaining => _source.Length * 8 - _position;
    public readonly bool HasRemaining => BitsRemaining > 0;

    public uint ReadBits(int count)
    {
        Bits.CheckCount(count);
        // Padding counts as remaining: after 3 bits of a one-byte span, 5 are left. A refused read
        // leaves the position where it was.
        if (count > BitsRemaining) throw new InvalidOperationException("Attempted to read beyond the end of bit buffer.");
        var value = Bits.Read(_source, _position, count);
        _position += count;
        return value;
    }

    public bool ReadBool() => ReadBits(1) != 0;
}
