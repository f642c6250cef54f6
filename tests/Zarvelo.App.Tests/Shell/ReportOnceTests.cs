/*
 * Checks that GameEvents.ReportOnce sends the report for an occasion a single time, even across
 * app starts. What was delivered is known from the events file in the data folder, where such a
 * line ends with its "once" value. The tests prepare that folder before they start a stage on it,
 * then count lines or listen through the static SendEventCallback. They also cover the cost on the
 * main thread, a folder that cannot be made, and the order of two reports.
 */
using System.Text;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

public sealed class ReportOnceTests : IDisposable
{
    private const int FileBytes = 4 << 20;
    private const string Delivered = "payment 1 earlier success";
    private const string Fresh = "payment 2 fresh success";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_purchase_beside_a_large_file_reads_none_of_it_on_the_main_thread_and_still_reports_once()
    {
        // A device whose file was written before any index was kept beside it: one purchase, then a long run of events.
        WriteEarlierFile();

        // Both starts use the same folder, so the second one finds what the first has left there.
        // Every round sends both occasions again.
        foreach (var run in (string[])["first start", "next start"])
        {
            using var stage = new TestStage(dataFolder: _folder.Path);
            foreach (var purchase in (string[])["first purchase", "same purchase again"])
            {
                // Both reports are made before either is awaited, so they meet the file while it
                // may still be unread.
                var allocated = MainThreadBytes(() => stage.Await(Task.WhenAll(
                    GameEvents.ReportOnce(Delivered, () => GameEvents.SendEvents("Shop", "SUCCESS_PAYMENT")),
                    GameEvents.ReportOnce(Fresh, () => GameEvents.SendEvents("Shop", "SUCCESS_PAYMENT")))));

                // Reading the file as text would take twice its size.
                Assert.True(allocated < FileBytes / 4, $"{run}, {purchase}: {allocated:N0} bytes on the main thread");
            }
        }

        // Delivered has only its line from the earlier file, and Fresh has one line out of four
        // attempts.
        Assert.Equal((1, 1), (Lines(Delivered), Lines(Fresh)));
    }

    [Fact]
    public void A_report_once_whose_analytics_folder_cannot_be_made_still_reaches_the_hook_and_fails_nobody()
    {
        // A plain file takes the folder's name, so creating the folder fails.
        File.WriteAllText(_folder["analytics"], "");
        using var stage = new TestStage(dataFolder: _folder.Path);
        List<string> heard = [];
        GameEvents.SendEventCallback = (_, name) => heard.Add(name);
        try
        {
            var report = GameEvents.ReportOnce(Fresh, () => GameEvents.SendEvents("Shop", "SUCCESS_PAYMENT"));
            // Waiting for completion also ends when the report fails, so the asserts below can
            // show its exception.
            stage.Until(() => report.IsCompleted);

            Assert.True(report.IsCompletedSuccessfully, report.Exception?.ToString());
            Assert.Equal(["SUCCESS_PAYMENT"], heard);
            Assert.All(stage.TakeFaults(), fault => Assert.IsAssignableFrom<IOException>(fault));
        }
        finally
        {
            // The callback is static and would otherwise go on adding later tests' events to this
            // list.
            GameEvents.SendEventCallback = null;
        }
    }

    [Fact]
    public void A_report_made_once_the_delivered_ones_are_read_goes_out_after_one_that_waited_for_them()
    {
        // A file without an index, so that the first report waits for it to be read.
        WriteEarlierFile();
        using var stage = new TestStage(dataFolder: _folder.Path);
        List<string> heard = [];
        GameEvents.SendEventCallback = (_, name) => heard.Add(name);
        try
        {
            var first = GameEvents.ReportOnce("purchase success", () => GameEvents.SendEvents("Shop", "SUCCESS_PAYMENT"));
            // This blocks the thread without stepping the stage. The delivered ones are then read,
            // and the second report need not wait for them, yet it must not overtake the first.
            AnalyticsOccasion.Prepare().Wait();
            var second = GameEvents.ReportOnce("purchase product", () => GameEvents.SendEvents("Shop", "SUCCESS_PRODUCT_3"));
            stage.Await(Task.WhenAll(first, second));

            Assert.Equal(["SUCCESS_PAYMENT", "SUCCESS_PRODUCT_3"], heard);
        }
        finally
        {
            GameEvents.SendEventCallback = null;
        }
    }

    /// <summary>
    /// Counts what the calling thread allocates while the steps run. Work on other threads is left
    /// out, so reading the file there costs nothing here.
    /// </summary>
    private static long MainThreadBytes(Action steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        steps();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void WriteEarlierFile()
    {
        Directory.CreateDirectory(_folder["analytics"]);
        using var file = new StreamWriter(_folder["analytics/events.jsonl"], append: false, new UTF8Encoding(false));
        file.Write(Line("""{"name":"Shop","parameters":{"SUCCESS_PAYMENT":"4711"}}""", once: Delivered));
        // The stream's length leaves out what the writer still buffers, so the finished file is
        // somewhat larger than FileBytes.
        for (var line = 0; file.BaseStream.Length < FileBytes; line++)
            file.Write(Line($"{{\"name\":\"Menu\",\"parameters\":{{\"Open_{line}\":\"4711\"}}}}"));
    }

    /// <summary>
    /// The data goes in as raw JSON and the occasion unescaped, so both must already be valid
    /// there. "once" has to stay the last field, because Lines looks for it at the end of a line.
    /// </summary>
    private static string Line(string data, string? once = null) =>
        $"{{\"time\":\"2026-03-01T09:00:00+00:00\",\"kind\":\"event\",\"data\":{data}{(once is null ? "" : $",\"once\":\"{once}\"")}}}\n";

    private int Lines(string occasion) =>
        File.ReadLines(_folder["analytics/events.jsonl"]).Count(line => line.EndsWith($"\"once\":\"{occasion}\"}}", StringComparison.Ordinal));
}
