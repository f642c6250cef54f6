/*
 * Pins the shared primitives to fixed values, so that a change of algorithm or byte layout shows
 * at once. The tests share no state. The generator and buffer tests run in sequence: each check
 * relies on how far the earlier calls moved the object.
 */
using PartyGames.Core;

namespace Zarvelo.Rules.Tests;

public class PrimitivesTests
{
    [Fact]
    public void TheGeneratorIsSplitMix64AndAPickCostsOneDraw()
    {
        var random = new DeterministicRandom(1234567);
        // Empty and inverted ranges give back the minimum without a draw, so the next line still
        // sees the seed's first output.
        Assert.Equal((5, 7), (random.NextInt(5, 5), random.NextInt(7, 3)));
        Assert.Equal(6457827717110365317UL, random.NextUInt64());
        // A single possible value still costs a draw, so the pick below uses the third output.
        Assert.Equal(0, random.NextInt(0, 1));
        Assert.Equal(-3 + (int)(9817491932198370423UL % 10), random.NextInt(-3, 7));
        Assert.Equal(0x853C49E6748FEA9BUL, new DeterministicRandom(0).State);
    }

    [Fact]
    public void TheChecksumMatchesKnownValues()
    {
        static uint OfRun(byte value, int count) => DeterministicRandom.CalculateChecksum([.. Enumerable.Repeat(value, count)]);

        Assert.Equal(0x024A0126u, DeterministicRandom.CalculateChecksum("abc"u8));
        Assert.Equal((0xFFFFFFFF, 0xFFFFFFFF), (OfRun(0, 0), OfRun(0, 900)));
        // The low half is a byte sum folded by 65535: 359 * 255 = 91545, less 65535 is 26010, or
        // 0x659A.
        Assert.Equal((0x708F659Au, 0xD7286699), (OfRun(255, 359), OfRun(255, 360)));
    }

    [Fact]
    public void TheHeaderHasItsWireLayout() =>
        Assert.Equal("53535851" + "04010000" + "03000000" + "26014A02" + "616263",
            Convert.ToHexString(Forge.Snapshot(GameId.Ludo, [.. "abc"u8])[..19]));

    [Fact]
    public void WriterAndReaderStopAtTheEndWithoutMoving()
    {
        var buffer = new byte[7];
        var writer = new FastBinaryWriter(buffer);
        Assert.True(writer.WriteInt32(-2));
        // Three bytes are left and both writes need four. They must not move the position, or the
        // next writes would miss index 4.
        Assert.False(writer.WriteUInt32(1) || writer.WriteBytes([1, 1, 1, 1]));
        Assert.True(writer.WriteByte(9) && writer.WriteUInt16(0x8001));
        Assert.Equal([0xFE, 0xFF, 0xFF, 0xFF, 9, 1, 0x80], buffer);

        var reader = new FastBinaryReader(buffer);
        Assert.Equal((true, -2), (reader.ReadInt32(out int number), number));
        Assert.Equal(
            (false, 0, false, 3), (reader.ReadInt32(out number), number, reader.ReadBytes(new byte[4]), reader.RemainingBytes));
        Assert.Equal((true, true), (reader.ReadBool(out bool flag), flag));
        Assert.Equal((true, 0x8001), (reader.ReadUInt16(out ushort word), word));
    }

    [Fact]
    public void BitsAreCountedInBothWidths() =>
        Assert.Equal([0, 64, 32], [BitMath.PopCount(0UL), BitMath.PopCount(ulong.MaxValue), BitMath.PopCount(uint.MaxValue)]);
}
