namespace Framework.WebSocket.Core;

/// <summary>One WebSocket binary message: a <see cref="PacketHeader"/> and the payload it announces.</summary>
public static class Frame
{
    public static byte[] Build(ushort opcode, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[PacketHeader.HeaderSize + payload.Length];
        new PacketHeader(opcode, payload.Length).WriteTo(frame);
        payload.CopyTo(frame.AsSpan(PacketHeader.HeaderSize));
        return frame;
    }

    /// <summary>False when the header's length is negative or runs past the message. Surplus bytes are ignored.</summary>
    public static bool TryGetPayload(ReadOnlyMemory<byte> message, PacketHeader header, out ReadOnlyMemory<byte> payload)
    {
        var fits = header.PayloadLength >= 0 && header.PayloadLength <= message.Length - PacketHeader.HeaderSize;
        payload = fits ? message.Slice(PacketHeader.HeaderSize, header.PayloadLength) : default;
        return fits;
    }
}
