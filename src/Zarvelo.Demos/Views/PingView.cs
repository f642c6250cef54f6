/*
 * Draws the latency demo, with a row of round-trip figures above a bar graph of recent samples.
 * Draw fetches ping.Stats once and feeds the header, the cards and the graph from it.
 * DrawLatencyGraph paints through gui.Drawing and shares GetPingColor with the Current RTT card,
 * so a value has the same color in both.
 */
using Framework.WebSocket.Examples;
using SkiaSharp;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class PingView
{
    public static void Draw(Gui gui, Example3_BidirectionalPingTest ping)
    {
        var stats = ping.Stats;
        var status = ping.IsClientConnected ? $"RTT: {stats.Last:F1} ms" : "DISCONNECTED";
        gui.DrawHeader("Example 3: Bidirectional Ping/Pong & Latency Analyzer", status, ping.IsClientConnected);
        gui.ConnectionBar(ping, () =>
        {
            gui.Edit("Interval (s):", ref ping.pingIntervalSeconds, "F2");
            gui.Check("Auto-Ping", ref ping.autoPing);
        }, ("Send Single Ping", ping.SendClientPing));

        using (gui.Row())
        {
            gui.DrawStatCard("Current RTT", $"{stats.Last:F1} ms", GetPingColor(stats.Last));
            gui.DrawStatCard("Min RTT", $"{stats.Min:F1} ms", Green);
            gui.DrawStatCard("Avg RTT", $"{stats.Average:F1} ms", Blue);
            gui.DrawStatCard("Max RTT", $"{stats.Max:F1} ms", Orange);
            gui.DrawStatCard("Jitter (Fluctuation)", $"{stats.Jitter:F1} ms", Violet);
        }

        using var card = gui.Card("Latency History Graph (Last 60 Samples)");
        // The graph leaves out the newest sample, so it takes two before there is a bar to show.
        if (stats.History.Length < 2)
            gui.Label("Gathering ping samples...", Well with { Flex = 1, Align = TextAlign.Center });
        else
            gui.Drawing(stats, DrawLatencyGraph, Well with { Flex = 1, Padding = new(8, 0) });
    }

    /// <summary>
    /// Both limits are exclusive: 29.9 is Online, 30 is Amber and 80 is Offline.
    /// </summary>
    private static Color GetPingColor(double rtt) => rtt < 30 ? Online : rtt < 80 ? Amber : Offline;

    private static void DrawLatencyGraph(SKCanvas canvas, SKSize size, RttStats stats)
    {
        const float margin = 10;
        const float foot = 5;
        const int gridLines = 4;

        // One place fewer than the history limit, as the newest sample gets no bar.
        var (range, pitch) = (size.Height - 2 * margin, size.Width / (RttStats.MaxHistorySamples - 1));
        // Four spaces need five lines, hence the <=. At a height of 120 they lie at 10, 35, 60, 85
        // and 110.
        for (var line = 0; line <= gridLines; line++)
            canvas.DrawRect(0, margin + range * line / gridLines, size.Width, 1, Brush.Fill(Hairline));

        // The newest sample has its own card.
        var scale = Math.Max(50, stats.Max * 1.15);
        foreach (var (index, rtt) in stats.History.SkipLast(1).Index())
        {
            // With a maximum of 100 the scale is 115, so 46 ms takes 40 percent of range. The foot
            // keeps a bar visible even near zero.
            var height = (float)(rtt / scale) * range + foot;
            // Canvas y grows downwards, so the top is found by subtracting the height.
            var bar = SKRect.Create(pitch * index, size.Height - foot - height, Math.Max(2, pitch - 1), height);
            canvas.DrawRoundRect(bar, 2, 2, Brush.Fill(GetPingColor(rtt)));
        }
    }
}
