/*
 * Checks the bit packing screen against known bit patterns, both as drawn and as returned by its
 * pack methods. The theory opens each tab with its default values and compares the shown stream,
 * while the fact changes values and follows them into the packed result.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class BitPackingTests
{
    [Theory]
    [InlineData("1. Player Flags & Stance", "90.0", "Stream: 0100011010010011", "0x4693 (18067)")]
    [InlineData("2. RPG Inventory Item", "77.8", "Stream: 01101111010111101011010110000010", "0x6F5EB582")]
    [InlineData(
        "3. Quantized Rotation (Yaw/Pitch/Roll)", "75.0", "Stream: 10000011 10110111 01000111",
        "185.28° (Error: 0.22°)", "-12.35° (Error: 0.05°)", "5.31° (Error: 0.11°)")]
    [InlineData("4. Fog of War (64-Grid)", "87.5", "0xAAAAAAAAAAAAAAAA")]
    [InlineData("5. Vehicle Telemetry & Controls", "86.4", "Stream: 10101100 11000000 01101101")]
    public void EachScenarioShowsItsKnownBits(string tab, string saved, params string[] endings)
    {
        using var stage = new DemoStage();
        stage.Open<Example4_BitPackingShowcase>();

        stage.ClickGui(tab);

        Assert.Equal($"{saved}% SAVED", stage.ValueOf("Bandwidth Reduction Efficiency"));
        Assert.All(endings, ending => Assert.Contains(stage.GuiTexts(), text => text.EndsWith(ending)));
    }

    [Fact]
    public void EditsReachThePackedBits()
    {
        using var stage = new DemoStage();
        var bits = stage.Open<Example4_BitPackingShowcase>();

        stage.ClickGui("Is Grounded (1 bit)");
        // Switching the flag off clears bit 7: 0x4693 minus 0x80 is 0x4613.
        Assert.Equal(0x4613, bits.PackScenario1().Value);

        stage.ClickGui("2. RPG Inventory Item");
        stage.SlideGui("Stack Quantity", 1);
        Assert.Equal(0x7F5EB582u, bits.PackScenario2().Value);

        stage.ClickGui("4. Fog of War (64-Grid)");
        stage.ClickGui("FOG");
        // The first cell of the grid is the lowest bit, so the last hex digit goes from A to B.
        stage.UntilShown("0xAAAAAAAAAAAAAAAB");

        (bits.s3_yaw, bits.s3_pitch, bits.s3_roll) = (360, 90, -45);
        // The 24 bits are 9 for yaw, 8 for pitch and 7 for roll, so the groups of eight shown do
        // not match the fields. Yaw 360 wraps to nine zeros, pitch 90 is the top value, eight
        // ones, and roll -45 the bottom one, seven zeros.
        Assert.Equal("00000000 01111111 10000000", bits.PackScenario3().Bits);
    }
}
