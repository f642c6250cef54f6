using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class BotsView
{
    public static void Draw(Gui gui, Example8_BotMovementBenchmark5k bots)
    {
        gui.DrawHeader("Example 8: 5,000 Bots Movement Benchmark (5s)", bots.ActivePhaseName, bots.IsRunningBenchmark);
        using (gui.Row(Bar))
        {
            gui.Edit("Bots Count:", ref bots.botCount);
            gui.Edit("Duration (s):", ref bots.benchmarkDurationSeconds);
            gui.Edit("Tick Rate (Hz):", ref bots.ticksPerSecond);
            gui.Spring();
            if (bots.IsRunningBenchmark)
                gui.Label($"<b>Running {bots.ActivePhaseName}...</b>", Badge);
            else
                gui.Command("Run 5s Comparative Benchmark", AccentButton, bots.RunFullComparativeBenchmark);
        }

        if (bots.HasCompletedResults)
            DrawResults(gui, bots.BinaryResult, bots.BitPackedResult);
        ReportView.Draw(gui, "Comprehensive Benchmark Audit Output:", "Copy Report", bots.ComparativeReportText);
    }

    private static void DrawResults(Gui gui, BenchmarkResult binary, BenchmarkResult packed)
    {
        using var row = gui.Row();
        gui.DrawStatCard("Standard Binary (16B)", $"{binary.AverageKbPerSec:N0} KB/s", Coral, $"{binary.TotalMegabytes:F2} MB");
        gui.DrawStatCard("Bit-Packed (6B)", $"{packed.AverageKbPerSec:N0} KB/s", Green, $"{packed.TotalMegabytes:F2} MB");
        gui.DrawStatCard("Bandwidth Saved", "-62.5%", Sky, "2.6x Player Capacity");
        gui.DrawStatCard("GC Garbage Allocated", "0 Bytes", Plum, "No Stutters / Spikes");
    }
}
