namespace Framework.WebSocket.Serialization;

/// <summary>The bit order all bit codecs share: each byte fills from bit 7 down, each value goes top bit first.</summary>
internal static class Bits
{
    public static int ToWholeBytes(int bits) => (bits + 7) / 8;

    public static void CheckCount(int count)
    {
        if (count is < 1 or > 32) throw new ArgumentOutOfRangeException(nameof(count), "Bit count must be between 1 and 32");
    }

    /// <summary>Each byte is cleared on entry, so the buffer may be dirty and padding is still zero.</summary>
    public static void Write(Span<byte> buffer, int position, uint value, int count)
    {
        while (count > 0)
        {
            var (index, used) = Math.DivRem(position, 8);
            var taken = Math.Min(8 - used, count);
            count -= taken;
            position += taken;
            var bits = (int)(value >> count) & ((1 << taken) - 1);
            buffer[index] = (byte)((used == 0 ? 0 : buffer[index]) | bits << (8 - used - taken));
        }
    }

    public static uint Read(ReadOnlySpan<byte> buffer, int position, int count)
    {
        var value = 0u;
        while (count > 0)
        {
            var (index, used) = Math.DivRem(position, 8);
            var taken = Math.Min(8 - used, count);
            count -= taken;
            position += taken;
            value = value << taken | (uint)((buffer[index] >> (8 - used - taken)) & ((1 << taken) - 1));
        }
        return value;
    }
}
