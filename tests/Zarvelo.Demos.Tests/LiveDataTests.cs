/*
 * Checks the live streaming screen, where one client sends text and audio tones through the server
 * to a second client. OpenConnected brings up the server and both clients. The tests then compare
 * bytes sent with bytes received to know when everything has arrived, and read the last text and
 * the level meter to see how a packet was understood.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class LiveDataTests
{
    /// <summary>
    /// Takes the place of the stage's own method of this name because the screen has two clients
    /// and Persian button labels. The server is started first, and the short pause after connecting
    /// lets both sides settle.
    /// </summary>
    private static Example11_LiveDataAndAudioStreaming OpenConnected(DemoStage stage)
    {
        var live = stage.Open<Example11_LiveDataAndAudioStreaming>();
        stage.ClickGui("روشن کردن سرور");
        stage.ClickGui("اتصال کلاینت فرستنده");
        stage.ClickGui("اتصال کلاینت گیرنده");
        stage.Until(() => live.IsSenderConnected && live.IsReceiverConnected);
        stage.Idle(0.1);
        return live;
    }

    [Fact]
    public void TextAndToneReachTheListenerWithinTheServersDefaultBudget()
    {
        using var stage = new DemoStage();
        var live = OpenConnected(stage);

        stage.ClickGui("ارسال به صورت LiveData");
        stage.Until(() => live.LastReceivedLiveText == live.LiveInputText);

        stage.ClickGui("فعالسازی استریم صوتی میکروفون (44.1kHz PCM)");
        // A tone frame a rendered frame, at the app's frame rate, stays within the default packet budget, as long as the
        // server reads the time each frame was sent at: a server left behind would see a backlog as a burst.
        for (var frame = 0; frame < 1000; frame++)
        {
            stage.Step();
            // Waits for this frame's bytes before the clock moves on, which keeps sending and
            // receiving in step.
            DemoStage.Hold(() => live.TotalLiveBytesReceived == live.TotalLiveBytesSent);
        }
        live.IsSimulatingAudioMic = false;
        stage.Until(() => live.TotalLiveBytesReceived == live.TotalLiveBytesSent);

        Assert.True(live.LivePacketsCounter >= 1000);
        Assert.InRange(live.SimulatedVuMeter, 0.47f, 0.55f);
        // A thousand tones have followed the text, and none of them may have replaced it.
        Assert.Equal(live.LiveInputText, live.LastReceivedLiveText);
    }

    [Fact]
    public void OnlyTheButtonSendsAndTheLengthAloneTellsATone()
    {
        using var stage = new DemoStage();
        var live = OpenConnected(stage);

        stage.FillGui("ارسال زنده متن", "سلام");
        stage.Press(Key.Enter);
        stage.Idle(0.2);
        // Enter in the text field must not send, so the byte count is still zero after the pause.
        Assert.Equal(0, live.TotalLiveBytesSent);

        // The lengths 511 and 513 lie on either side of the one that marks a tone, and the empty
        // text must arrive too. Neighbouring texts differ, so a change in the last received text
        // proves the arrival.
        foreach (var text in new[] { "سلام", "", new string('a', 511), new string('a', 513) })
        {
            live.LiveInputText = text;
            stage.ClickGui("ارسال به صورت LiveData");
            stage.Until(() => live.LastReceivedLiveText == text && live.TotalLiveBytesReceived == live.TotalLiveBytesSent);
        }
        // Exactly 512 bytes are taken for a tone: the meter goes to 1 and the last text stays the
        // one of 513 letters. Arrival can be seen from the byte totals alone.
        live.LiveInputText = new string('a', 512);
        live.SendLiveText();
        stage.Until(() => live.TotalLiveBytesReceived == live.TotalLiveBytesSent);

        Assert.Equal((new string('a', 513), 1f), (live.LastReceivedLiveText, live.SimulatedVuMeter));
    }

    [Fact]
    public void ConnectingAgainEndsTheClientThatWasStillRetrying()
    {
        using var stage = new DemoStage();
        var live = OpenConnected(stage);
        live.StopServer();
        stage.Until(() => !live.IsSenderConnected && !live.IsReceiverConnected);
        live.StartServer();

        // The receiver is connected by hand while its earlier client may still be trying to
        // return; the sender is left to reconnect by itself.
        live.ConnectReceiver();
        stage.Until(() => live.IsSenderConnected);
        // Four seconds give a leftover receiver time to get back in, if it was not ended.
        stage.Idle(4);
        live.SendLiveText();
        stage.Until(() => live.TotalLiveBytesReceived > 0);
        stage.Idle(0.2);

        // Two live receivers would count the one message twice, making the received total double
        // the sent one. The pause before this lets such a second copy arrive.
        Assert.Equal(live.TotalLiveBytesSent, live.TotalLiveBytesReceived);
    }
}
