/*
 * Draws a demo page, captioned in Persian, for sending a large payload in chunks between client
 * and server, both ways. Draw shows the server and client states with their buttons, then one card
 * for the upload and one for the download. Each card starts its transfer through a command on the
 * test object and ends in DrawCheck, which shows the hashes of both ends. Progress, hashes and
 * verdicts are read from the test object on each call; nothing is stored here.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class UploadView
{
    public static void Draw(Gui gui, Example12_ClientServerChunkUploadTest test)
    {
        gui.PersianTitle("نمونه ۱۲: تست ارسال و دریافت چانکهای دوطرفه (Client <-> Server Chunking)");
        using (gui.Row(Bar.Mirrored() with { Gap = 12 }))
        {
            gui.State("وضعیت سرور: ", test.IsServerRunning, "آنلاین", "خاموش");
            gui.ServerButton(test, "شروع سرور", "توقف سرور");
            gui.Spring();
            gui.State("وضعیت کلاینت: ", test.IsClientConnected);
            // The connect button is offered only while the client is disconnected; once connected,
            // the row shows the state alone.
            if (!test.IsClientConnected)
                gui.Command("اتصال کلاینت", ButtonPrimary, test.ConnectClient);
        }
        gui.Problem(test);

        // Built once per call, because both cards show the same payload and chunk sizes.
        var sizes = $"حجم تست: {test.payloadSizeKb} KB | سایز هر تکه: {test.chunkSizeKb} KB";
        using var columns = gui.PersianColumns();
        DrawUpload(gui, test, sizes);
        DrawDownload(gui, test, sizes);
    }

    private static void DrawUpload(Gui gui, Example12_ClientServerChunkUploadTest test, string sizes)
    {
        using var card = gui.PersianCard("۱. آپلود از کلاینت به سرور (Client -> Server)");
        gui.Label(sizes, PersianFrame.Line);
        gui.Command($"آپلود بسته {test.payloadSizeKb}KB به سرور", ButtonPrimary, test.UploadLargePayloadFromClient);
        // The sender goes first: the client here, the server in DrawDownload. Swapping the pairs
        // would put the hashes under the wrong side's name.
        DrawCheck(gui, ("کلاینت", test.ClientSentHash), ("سرور", test.ServerReceivedHash), test.IsClientUploadVerified);
    }

    private static void DrawDownload(Gui gui, Example12_ClientServerChunkUploadTest test, string sizes)
    {
        using var card = gui.PersianCard("۲. دانلود از سرور به کلاینت (Server -> Client)");
        gui.Label(sizes, PersianFrame.Line);
        gui.Command($"ارسال برودکست {test.payloadSizeKb}KB از سرور به کلاینت", ButtonSuccess, test.DownloadLargePayloadFromServer);
        // Progress is a fraction, scaled for the text only: 0.42 reads as 42%, while the meter
        // below takes 0.42 itself.
        gui.Label($"پیشرفت دریافت: {test.ClientDownloadProgress * 100:F0}%", PersianFrame.Line);
        gui.Meter(test.ClientDownloadProgress, ButtonSuccess.Background, fromRight: true);
        DrawCheck(gui, ("سرور", test.ServerSentHash), ("کلاینت", test.ClientReceivedHash), test.IsServerDownloadVerified);
    }

    private static void DrawCheck(Gui gui, (string Side, string Hash) sent, (string Side, string Hash) received, bool isVerified)
    {
        // The flag alone picks the verdict; the two hashes are shown but not compared here.
        var verdict = isVerified ? "<color=#00FF88>✓ تایید شده (۱۰۰٪ تطابق بایتها)</color>" : "<color=#888888>در انتظار...</color>";
        using var well = gui.Column(Well with { Padding = 12, Gap = 8 });
        gui.Label($"هش ارسالی {sent.Side}: <color=#00FFCC>{sent.Hash}</color>", PersianFrame.Line);
        gui.Label($"هش دریافتی {received.Side}: <color=#FFFF00>{received.Hash}</color>", PersianFrame.Line);
        gui.Label($"صحت یکپارچگی: {verdict}", PersianFrame.Line);
    }
}
