/*
 * Draws the stress test demo, with a bar of settings and buttons, a row of figures and the audit
 * report. Draw reads the test object anew each time, and the buttons call back into it. ReportView
 * shows the report, or NoReport for as long as the report is empty.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class StressView
{
    /// <summary>
    /// Passed as the placeholder and not as the report, which keeps it off the clipboard.
    /// </summary>
    private const string NoReport = "No stress test executed yet. " +
        "Click 'Start Stress Test' to begin benchmarking and generate an automated diagnostic audit.";

    public static void Draw(Gui gui, Example2_StressTest10kUsers test)
    {
        var status = test.IsTestRunning ? $"STRESS TEST RUNNING ({test.TestTimer:F1}s)" : "READY";
        gui.DrawHeader("Example 2: 10,000 Concurrent Users Stress & Audit", status, test.IsTestRunning);
        DrawControls(gui, test);
        // Called directly, because this screen draws its own bar instead of ConnectionBar, which
        // would show the problem itself.
        gui.Problem(test);
        DrawMetrics(gui, test.Metrics);
        ReportView.Draw(
            gui, "Diagnostic Audit Report (Ready for AI analysis):", "Copy Report to Clipboard", test.GeneratedAuditReport, NoReport);
    }

    private static void DrawControls(Gui gui, Example2_StressTest10kUsers test)
    {
        using var bar = gui.Row(Bar);
        gui.Edit("Target Users:", ref test.targetUsersCount);
        gui.Edit("Duration (s):", ref test.testDurationSeconds);
        gui.Edit("Freq (ms):", ref test.packetFrequencyMs);
        gui.Edit("Payload (B):", ref test.payloadSizeBytes);
        gui.Spring();
        gui.ServerButton(test);
        // Start and abort share one place, so this bar offers no second start while a test runs.
        if (test.IsTestRunning)
            gui.Command("Abort Test", DangerButton, test.StopStressTest);
        else
            gui.Command("Start Stress Test", AccentButton, test.StartStressTest);
        // Outside the choice above, so clients can be disconnected whether or not a test runs.
        gui.Command("Disconnect All", DangerButton, test.DisconnectAllClients);
    }

    private static void DrawMetrics(Gui gui, StressMetrics metrics)
    {
        // Each count is read once, so that its figure and its alarm color agree while the test is
        // still counting.
        var (missed, errors) = (metrics.MissedOrLostPackets, metrics.ExceptionsCount.Value);
        using var row = gui.Row();
        gui.DrawStatCard("Active Connected", $"{metrics.ConnectedSuccess.Value:N0}", Green);
        gui.DrawStatCard("Packets Sent", $"{metrics.PacketsSent.Value:N0}", Blue);
        gui.DrawStatCard("Packets Received", $"{metrics.PacketsReceived.Value:N0}", Amber);
        // Grey at 0, and the Offline color from 1 on.
        gui.DrawStatCard("Missed / Dropped", $"{missed:N0}", ScreenFrame.Alarm(missed, Offline));
        gui.DrawStatCard("Errors / Exceptions", $"{errors}", ScreenFrame.Alarm(errors, Offline));
    }
}
