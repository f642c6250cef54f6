/*
 * Draws the packet order demo, with a connection bar, a row of figures, a fixed notice in Persian
 * and the trace log. Draw reads the test object, whose Run1000PacketsTest does the work once the
 * button is pressed. The notice is constant text and doesn't depend on the test's state.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class PriorityView
{
    private const string NoticeTitle =
        "چرا در بازیهای تختهای (شطرنج، تخته نرد، بازیهای کارتی) به Sequence Number و Priority نیاز داریم؟";

    /// <summary>
    /// One label whose line feeds part four numbered points. They explain that TCP keeps bytes in
    /// order, yet messages can still change places once several threads handle them.
    /// </summary>
    private const string Notice =
        "۱. لایه TCP و WebSocket ذاتاً ترتیب بایتها را در شبکه تضمین میکند (In-Order Delivery).\n" +
        "۲. اما در سرورهای چندتردی (Multi-Threaded) و هنگام ارسال همزمان توسط کاربر یا پردازش در ThreadPool، " +
        "ممکن است پیامها در لایه اپلیکیشن تقدم و تاخر پیدا کنند.\n" +
        "۳. پکتهای بحرانی مانند 'اتمام زمان نوبت'، 'تسلیم شدن' یا 'تاس ریختن' باید با اولویت Critical پردازش شوند " +
        "و به ابتدای صف بپرند.\n" +
        "۴. با قرار دادن Sequence ID، سرور مطمئن میشود هیچ حرکتی قبل از حرکت قبلی بازیکن اعمال نمیشود (Deterministic Turn Order).";

    public static void Draw(Gui gui, Example5_SequenceAndPriorityQueue test)
    {
        var status = test.IsTestRunning ? "SENDING 1,000 PACKETS..." : "READY";
        // The tint counts a running test as online too, while the words depend on the test alone.
        gui.DrawHeader("Example 5: 1,000 Packets Sequence & Priority Queue", status, test.IsTestRunning || test.IsClientConnected);
        // ConnectionBar offers the run button just while the client is connected.
        gui.ConnectionBar(
            test, () => gui.Edit("Packets:", ref test.totalPacketsToSend), ("Run 1,000 Packets Test", test.Run1000PacketsTest));
        using (gui.Row())
        {
            // Read once, so a figure and its alarm color come from the same value even if the
            // count changes meanwhile.
            var (late, gaps) = (test.OutOfOrderCount, test.SequenceGapsCount);
            gui.DrawStatCard("Total Received", $"{test.ServerReceivedCount} / {test.totalPacketsToSend}", Green);
            gui.DrawStatCard("Last Processed Seq", $"#{test.LastProcessedSequenceId}", Blue);
            gui.DrawStatCard("Out-of-Order Anomalies", $"{late}", ScreenFrame.Alarm(late, Color.Yellow));
            gui.DrawStatCard("Sequence Gaps", $"{gaps}", ScreenFrame.Alarm(gaps, Color.Yellow));
        }

        DrawBoardGameArchitecturalNotice(gui);
        using var card = gui.Card("Execution & Sequence Trace Log:");
        gui.Log(test.ExecutionLog);
    }

    private static void DrawBoardGameArchitecturalNotice(Gui gui)
    {
        using var card = gui.Column(CardBox);
        gui.Label(NoticeTitle, SubHeader.Mirrored());
        gui.Label(Notice, CodeText.Mirrored());
    }
}
