/*
 * Turns an opcode and a payload length into the front of a frame and back. Frame.Build writes the
 * header, and WsConnection reads it from each message long enough to hold one, then leaves it to
 * Frame.TryGetPayload to compare the length with the bytes received.
 */
using System.Buffers.Binary;

namespace Framework.WebSocket.Core;

/// <summary>The six little-endian bytes in front of every payload. Reading one validates nothing.</summary>
public readonly record struct PacketHeader(ushort Opcode, int PayloadLength)
{
    /// <summary>
    /// Two bytes of opcode and four of length.
    /// </summary>
    public const int HeaderSize = 6;

    public PacketHeader(SystemOpcode opcode, int payloadLength) : this((ushort)opcode, payloadLength) { }

    public PacketHeader(Opcode opcode, int payloadLength) : this((ushort)opcode, payloadLength) { }

    public bool IsSystemOpcode => Opcode.IsSystemOpcode();

    /// <summary>
    /// A plain cast: opcode 1001 gives a value without a name, so ask IsSystemOpcode first.
    /// </summary>
    public SystemOpcode SystemOpcode => (SystemOpcode)Opcode;

    public void WriteTo(Span<byte> destination)
    {
        if (destination.Length < HeaderSize)
            throw new ArgumentException("Destination span too small for PacketHeader (6 bytes required)");

        // Opcode 1001 with 5 payload bytes is written as E9 03 05 00 00 00.
        BinaryPrimitives.WriteUInt16LittleEndian(destination, Opcode);
        BinaryPrimitives.WriteInt32LittleEndian(destination[2..], PayloadLength);
    }

    public static PacketHeader ReadFrom(ReadOnlySpan<byte> source) => TryReadFrom(source, out var header)
        ? header
        : throw new ArgumentException("Source span too small for PacketHeader (6 bytes required)");

    public static bool TryReadFrom(ReadOnlySpan<byte> source, out PacketHeader header)
    {
        if (source.Length < HeaderSize)
        {
            header = default;
            return false;
        }

        // The length is signed and may come out negative here.
        header = new(BinaryPrimitives.ReadUInt16LittleEndian(source), BinaryPrimitives.ReadInt32LittleEndian(source[2..]));
        return true;
    }

    /// <summary>
    /// Overflow wraps around instead of throwing, even where arithmetic is checked.
    /// </summary>
    public override int GetHashCode() => unchecked((17 * 31 + Opcode) * 31 + PayloadLength);

    public override string ToString() =>
        $"[Header Opcode: {Opcode} {(IsSystemOpcode ? $"(System: {SystemOpcode})" : "(App/Game)")}, Length: {PayloadLength}B]";
}
