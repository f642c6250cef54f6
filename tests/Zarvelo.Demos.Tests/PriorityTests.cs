using Framework.WebSocket.Examples;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class PriorityTests
{
    [Fact]
    public void AThousandPacketsArriveAndOneSenderKeepsTheirOrder()
    {
        using var stage = new DemoStage();
        var test = stage.OpenConnected<Example5_SequenceAndPriorityQueue>();
        foreach (var senders in new[] { 4, 1 })
        {
            test.concurrentSendersCount = senders;
            stage.ClickGui("Run 1,000 Packets Test");
            stage.Until(() => !test.IsTestRunning && stage.ValueOf("Total Received") == "1000 / 1000");
        }

        Assert.Equal((0, 0), (test.OutOfOrderCount, test.SequenceGapsCount));
        Assert.Equal(10, test.ExecutionLog.Lines.Count(line => line.Contains("[Server Processed]")));
        stage.UntilShown("Seq #200 | Priority: Critical | Msg: Action_Data_For_Turn_200");
        stage.UntilShown("Seq #100 | Priority: High");
    }

    [Fact]
    public void GapsAndLatePacketsAreCounted()
    {
        using var stage = new DemoStage();
        var test = stage.OpenConnected<Example5_SequenceAndPriorityQueue>();
        var peer = stage.Peer(test);

        foreach (var (opcode, id) in new (ushort, byte)[] { (81, 11), (82, 40), (81, 12), (81 + 256, 15), (81, 13) })
            peer.Send(opcode, new byte[] { id, 0, 0, 0, 1, 0, 0 });
        stage.Until(() => test.ServerReceivedCount == 4);

        Assert.Equal(
            ["#13", "1", "1"], new[] { "Last Processed Seq", "Out-of-Order Anomalies", "Sequence Gaps" }.Select(stage.ValueOf));
        stage.UntilShown("Received Seq #13 after #15 (Priority: Normal)");
    }
}
