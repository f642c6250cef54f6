/*
 * Places values of 1 to 32 bits in a span of fixed size, using Bits.Write and moving TotalBits on
 * after each. BitReader reads them back if it is given the same widths in the same order.
 */
namespace Framework.WebSocket.Serialization;

/// <summary>Packs bits into the caller's span, most significant first, without allocating.</summary>
public ref struct BitWriter
{
    private readonly Span<byte> _target;

    public BitWriter(Span<byte> target)
    {
        _target = target;
        if (!target.IsEmpty) target[0] = 0;
    }

    public int TotalBits { get; private set; }
    public readonly int ByteLength => Bits.ToWholeBytes(TotalBits);
    public readonly int BytesWritten => ByteLength;
    public readonly int WrittenBytesCount => ByteLength;
    public readonly ReadOnlySpan<byte> WrittenSpan => _target[..ByteLength];

    public void WriteBits(uint value, int count)
    {
        Bits.CheckCount(count);
        // The span cannot grow, so a value that does not fit throws before any of it is written:
        // with 10 bits in a 2-byte span, 6 are left. The long product keeps a large span from
        // overflowing.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, _target.Length * 8L - TotalBits);
        Bits.Write(_target, TotalBits, value, count);
        TotalBits += count;
    }

    public void WriteBool(bool value) => WriteBits(value ? 1u : 0u, 1);

    /// <summary>Pads to the next byte boundary with zeros.</summary>
    public void Flush() => TotalBits = ByteLength * 8;
}
