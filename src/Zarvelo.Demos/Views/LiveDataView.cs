/*
 * Draws the live stream demo from right to left, with a server card on top and a sender and a
 * receiver card side by side below. Sender and receiver are separate clients with a connection
 * flag each, and a card offers just its connect button until its flag is set. Values are read from
 * the live object on each draw, and input is written back to it.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class LiveDataView
{
    public static void Draw(Gui gui, Example11_LiveDataAndAudioStreaming live)
    {
        gui.PersianTitle("نمونه ۱۱: استریم زنده صوتی و متنی (Opcode.LiveData) با بازپخش بلادرنگ");
        // The block closes this card before the problem line and the columns, which would
        // otherwise land inside it.
        using (gui.Column(CardBox))
        {
            gui.Label("۱. تنظیمات سرور رله (Passthrough Server)", SubHeader.Mirrored());
            using var row = gui.Row(GuiLook.Plain.Mirrored());
            gui.State("وضعیت سرور: ", live.IsServerRunning, "روشن (در حال رله)", "خاموش");
            gui.Spring();
            gui.ServerButton(live, "روشن کردن سرور", "خاموش کردن سرور");
        }
        gui.Problem(live);
        using var columns = gui.PersianColumns();
        DrawSender(gui, live);
        DrawReceiver(gui, live);
    }

    private static void DrawSender(Gui gui, Example11_LiveDataAndAudioStreaming live)
    {
        using var card = gui.PersianCard("۲. کلاینت ارسالکننده (Sender Mic/Live Stream)");
        gui.State("وضعیت: ", live.IsSenderConnected);
        // The early return still disposes card, so the column is closed on this path too.
        if (!live.IsSenderConnected)
        {
            gui.Command("اتصال کلاینت فرستنده", ButtonPrimary, live.ConnectSender);
            return;
        }

        gui.Label("ارسال زنده متن (Keystroke / Live Subtitle):", PersianFrame.Line);
        // Stored before the button below, because SendLiveText takes no text.
        live.LiveInputText = gui.TextField(live.LiveInputText, Field.Mirrored());
        gui.Command("ارسال به صورت LiveData", ButtonSuccess.Mirrored(), live.SendLiveText);
        gui.Label("استریم زنده صوت (Mic Streaming Simulation):", PersianFrame.Line);
        live.IsSimulatingAudioMic =
            gui.Toggle(live.IsSimulatingAudioMic, "فعالسازی استریم صوتی میکروفون (44.1kHz PCM)", PersianFrame.Line);
        // Dividing by 1024.0 keeps the fraction: 1,536 bytes read 1.50 KB.
        gui.Label($"حجم کل ارسالی: {live.TotalLiveBytesSent / 1024.0:F2} KB ({live.LivePacketsCounter} بسته)", PersianFrame.Line);
    }

    private static void DrawReceiver(Gui gui, Example11_LiveDataAndAudioStreaming live)
    {
        using var card = gui.PersianCard("۳. کلاینت دریافتکننده (Live Listener)");
        gui.State("وضعیت: ", live.IsReceiverConnected);
        if (!live.IsReceiverConnected)
        {
            gui.Command("اتصال کلاینت گیرنده", ButtonPrimary, live.ConnectReceiver);
            return;
        }

        gui.Label("آخرین متن زنده دریافتی:", PersianFrame.Line);
        // Nothing is assigned from this call, so the received text stays as it is.
        gui.TextArea(live.LastReceivedLiveText, Field.Mirrored().Sized(0, 60));
        // The level is a fraction: 0.25 reads 25% here and fills a quarter of the bar below.
        gui.Label($"سطح صدای زنده (VU Meter): {live.SimulatedVuMeter * 100:F0}%", PersianFrame.Line);
        // Borrows the button's background, since the theme keeps that color private.
        gui.Meter(live.SimulatedVuMeter, ButtonSuccess.Background, fromRight: true);
        gui.Label($"حجم کل دریافتی: {live.TotalLiveBytesReceived / 1024.0:F2} KB", PersianFrame.Line);
    }
}
