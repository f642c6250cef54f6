using Framework.WebSocket.Serialization;

namespace Zarvelo.Demos;

/// <summary>Maps a range of floats onto the codes of a bit field. Values outside it arrive as the nearest end.</summary>
internal readonly record struct Quantizer(float Min, float Max, int Bits)
{
    private float Top => (1 << Bits) - 1;

    public void Write(ref BitWriter writer, float value) =>
        writer.WriteBits((uint)Math.Clamp(MathF.Round((value - Min) / (Max - Min) * Top), 0, Top), Bits);

    public float Read(ref BitReader reader) => reader.ReadBits(Bits) / Top * (Max - Min) + Min;
}
