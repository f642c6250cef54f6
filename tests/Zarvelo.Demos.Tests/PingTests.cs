using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class PingTests
{
    [Fact]
    public void PingsGoOutOnTheIntervalOrByHand()
    {
        using var stage = new DemoStage();
        var ping = stage.OpenConnected<Example3_BidirectionalPingTest>();
        Assert.Contains("Gathering ping samples...", stage.GuiTexts());
        stage.Until(() => ping.Stats.History.Length == 3, seconds: 2);

        stage.ClickGui("Auto-Ping");
        stage.Idle(2);
        Assert.Equal(3, ping.Stats.History.Length);
        stage.ClickGui("Send Single Ping");
        stage.Until(() => ping.Stats.History.Length == 4);
    }

    [Fact]
    public void TheAverageCoversSixtySamplesAndTheExtremesAll()
    {
        using var stage = new DemoStage();
        var ping = stage.Open<Example3_BidirectionalPingTest>();
        foreach (var rtt in (double[])[5, 200, .. Enumerable.Repeat(30, 58), 90, 30])
            ping.RecordRttSample(rtt);

        Assert.Equal(
            ["30.0 ms", "5.0 ms", "31.0 ms", "200.0 ms", "60.0 ms"],
            new[] { "Current RTT", "Min RTT", "Avg RTT", "Max RTT", "Jitter (Fluctuation)" }.Select(stage.ValueOf));

        using var picture = stage.Render();
        var acrossTheBars = Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, 600)).ToList();
        Assert.Contains(GuiTheme.Amber, acrossTheBars);
        Assert.Contains(GuiTheme.Offline, acrossTheBars);
        Assert.DoesNotContain(GuiTheme.Online, acrossTheBars);
    }
}
