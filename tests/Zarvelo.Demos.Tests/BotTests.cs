/*
 * Runs the bot movement benchmark, which compares a 16-byte with a 6-byte packet per bot, and
 * checks its totals, its report and its handling of odd settings. The last test bypasses the
 * screen and packs a single bot to pin down the layout.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class BotTests
{
    [Fact]
    public void ARunKeepsTheSettingsItStartedWithAndReportsWhatItWrote()
    {
        using var stage = new DemoStage();
        var bots = stage.Open<Example8_BotMovementBenchmark5k>();
        stage.FillGui("Duration (s):", "1");
        stage.FillGui("Tick Rate (Hz):", "10");
        stage.ClickGui("Run 5s Comparative Benchmark");
        // Changed while the run is under way; the results and the report must still speak of 5,000
        // bots.
        stage.FillGui("Bots Count:", "90000");
        stage.Until(() => bots.HasCompletedResults);
        stage.ClickGui("Copy Report");

        foreach (var (result, size) in new[] { (bots.BinaryResult, 16), (bots.BitPackedResult, 6) })
        {
            // One tick writes 5000 packets, and one second at 10 Hz allows ten ticks at most. A
            // slow machine may manage fewer.
            Assert.InRange(result.TotalPacketsProcessed, 5000, 10 * 5000);
            Assert.Equal(result.TotalPacketsProcessed * size, result.TotalMegabytes * 1048576);
        }
        Assert.Contains("Simulation Specs: 5,000 Entities | Update Frequency: 10 Hz | Run Time: 1s\n", stage.Clipboard);
        Assert.Contains($"Total Transferred Bandwidth      | {bots.BinaryResult.TotalMegabytes:F2} MB ", stage.Clipboard);
    }

    [Fact]
    public void ANegativeCountIsRefusedAndNoDurationGivesZeros()
    {
        using var stage = new DemoStage();
        var bots = stage.Open<Example8_BotMovementBenchmark5k>();
        (bots.botCount, bots.benchmarkDurationSeconds) = (-1, 0);
        stage.ClickGui("Run 5s Comparative Benchmark");
        stage.UntilShown("The bot count must be");

        // The duration is still 0, so a rate worked out by plain division would be 0 / 0, which is
        // NaN. The run also shows that the refusal before it left the screen usable.
        bots.botCount = 10;
        stage.ClickGui("Run 5s Comparative Benchmark");
        stage.UntilShown("Completed");

        Assert.Equal("0 KB/s", stage.ValueOf("Bit-Packed (6B)"));
        Assert.DoesNotContain("NaN", bots.ComparativeReportText);
    }

    [Theory]
    [InlineData(0, "801800801800")]
    [InlineData(100, "FFF800FFF800")]
    public void ABotStepsAndPacksIntoSixBytes(float start, string expected)
    {
        var buffer = new byte[6];

        // Six bytes hold four 12-bit fields. A start of 0 steps to 0x801 in the first and third,
        // and a start of 100 gives 0xFFF, the most that 12 bits can hold, while the other two stay
        // at 0x800.
        Assert.Equal(6, new BotSwarm([new BotEntity(1, start, 10, start, 180, 1)]).ProcessBitPackedTick(buffer));
        Assert.Equal(expected, Convert.ToHexString(buffer));
    }
}
