using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class StressTests
{
    [Fact]
    public void AThousandClientsGetTheirEchoesAndTheReportSaysSo()
    {
        using var stage = new DemoStage();
        var test = stage.Open<Example2_StressTest10kUsers>();
        stage.ClickGui("Copy Report to Clipboard");
        Assert.Equal("", stage.Clipboard);

        stage.FillGui("Duration (s):", "1");
        stage.ClickGui("Start Stress Test");
        stage.Until(() => !test.IsTestRunning);
        stage.Until(() => test.Metrics.PacketsReceived.Value == test.Metrics.PacketsSent.Value);
        stage.ClickGui("Copy Report to Clipboard");

        Assert.Equal("1,000", stage.ValueOf("Active Connected"));
        Assert.True(test.Metrics.ServerEchoes.Value >= 1000);
        Assert.Contains("Target Users Planned    : 1000\nConnections Attempted  : 1000\n", stage.Clipboard);
        Assert.EndsWith($"Perfect execution!\n{new string('=', 80)}\n", stage.Clipboard);
    }

    [Fact]
    public void AFailedStartIsInTheReport()
    {
        using var stage = new DemoStage();
        var chat = stage.OpenConnected<Example1_ChatAndPresence>();
        var test = stage.Open<Example2_StressTest10kUsers>();
        (test.serverPort, test.targetUsersCount) = (chat.serverPort, 2);

        stage.ClickGui("Start Stress Test");
        stage.Until(() => test.Metrics.ConnectionFailures.Value == 2);
        stage.ClickGui("Abort Test");

        Assert.Contains("] Server start exception: ", test.GeneratedAuditReport);
        Assert.Contains("] Client #1 connect exception: ", test.GeneratedAuditReport);
        Assert.Contains("Connection Success Rate: 0.00%", test.GeneratedAuditReport);
        Assert.Contains("Delivery Reliability   : 100.00%", test.GeneratedAuditReport);
    }

    [Fact]
    public void SendsThatFailAreCountedAsErrors()
    {
        using var stage = new DemoStage();
        using var reading = new SemaphoreSlim(0);
        using var deaf = DemoStage.BareServer("/stress");
        deaf.OnPacketReceived += (_, _, _) => reading.Wait();
        deaf.Start();
        var test = stage.Open<Example2_StressTest10kUsers>();
        (test.serverPort, test.targetUsersCount, test.packetFrequencyMs, test.payloadSizeBytes) = (deaf.Port, 1, 0, 1 << 20);

        test.StartStressTest();
        SpinWait.SpinUntil(() =>
        {
            stage.Clock.Advance(TimeSpan.FromMilliseconds(test.Metrics.ConnectedSuccess.Value));
            return test.Metrics.ExceptionsCount.Value > 0;
        }, TimeSpan.FromMinutes(1));
        reading.Release(int.MaxValue);

        stage.Until(() => test.Metrics.RecentErrors.Lines.Exists(line => line.Contains("] Send error: ")));
        Assert.NotEqual("0", stage.ValueOf("Errors / Exceptions"));
    }
}
