using System.Buffers.Binary;

namespace Framework.WebSocket.Transport;

/// <summary>Follows the WebSocket frames of a byte stream just far enough to read the payload length of each one.</summary>
internal sealed class FrameHeaderReader
{
    private const int LongestHeader = 14;

    private readonly byte[] _header = new byte[LongestHeader];
    private int _headerRead;
    private long _payloadLeft;

    /// <summary>The longest payload that a frame header completed in these bytes declares; -1 when none completed.</summary>
    public long Read(ReadOnlySpan<byte> bytes)
    {
        var longest = -1L;
        while (!bytes.IsEmpty)
        {
            if (_payloadLeft > 0)
            {
                var skipped = (int)Math.Min(_payloadLeft, bytes.Length);
                _payloadLeft -= skipped;
                bytes = bytes[skipped..];
                continue;
            }

            _header[_headerRead++] = bytes[0];
            bytes = bytes[1..];
            if (_headerRead < HeaderLength())
                continue;

            _payloadLeft = PayloadLength();
            longest = Math.Max(longest, _payloadLeft);
            _headerRead = 0;
        }

        return longest;
    }

    // Two bytes, then two or eight for a longer length, then four for the mask.
    private int HeaderLength() => _headerRead < 2
        ? 2
        : 2 + (_header[1] & 0x7F) switch { 126 => 2, 127 => 8, _ => 0 } + ((_header[1] & 0x80) != 0 ? 4 : 0);

    private long PayloadLength() => (_header[1] & 0x7F) switch
    {
        126 => BinaryPrimitives.ReadUInt16BigEndian(_header.AsSpan(2)),
        127 => (long)Math.Min(BinaryPrimitives.ReadUInt64BigEndian(_header.AsSpan(2)), long.MaxValue),
        var length => length,
    };
}
