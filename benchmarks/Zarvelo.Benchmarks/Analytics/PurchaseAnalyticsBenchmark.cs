using System.Diagnostics;
using System.Text;
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Testing;

namespace Zarvelo.Benchmarks.Analytics;

/// <summary>
/// How long the main thread is held by a purchase's analytics when each client's file is already large: the four
/// report-once occasions of a completed purchase, as the shop makes them, on a stage whose frames do nothing else.
/// </summary>
public static class PurchaseAnalyticsBenchmark
{
    private const int Purchases = 10;

    public static void Run(IEnumerable<int> megabytes)
    {
        // Compiled first, beside small files, so that the first purchase of each size is not the compiler's.
        Measure(0, shown: false);
        Console.WriteLine("file size | first purchase after start (until delivered) | later purchases: median | worst");
        foreach (var size in megabytes)
            Measure(size, shown: true);
    }

    private static void Measure(int megabytes, bool shown)
    {
        using var folder = new TempFolder();
        FillClientFiles(folder.Path, megabytes);

        using var stage = new TestStage(dataFolder: folder.Path);
        DesignAnalyticsClient.Initialize();
        MetricsClient.Activate(new MetricsSettings("benchmark") { DataSending = true });
        var wall = Stopwatch.StartNew();
        var first = Purchase(stage, "first");
        wall.Stop();
        var later = Enumerable.Range(0, Purchases).Select(number => Purchase(stage, $"later-{number}")).Order().ToArray();
        if (shown)
        {
            Console.WriteLine($"{megabytes} MB | {first:F2} ms ({wall.Elapsed.TotalMilliseconds:F0} ms) | {later[Purchases / 2]:F2} ms | "
                + $"{later[^1]:F2} ms");
        }
    }

    // The main thread's time: the calls themselves and every frame until the occasions are delivered.
    private static double Purchase(TestStage stage, string order)
    {
        var product = new PaymentsManager.ProductDetail { Id = 2, Name = "Pack", ProductName = "product_2", Price = 59_900 };
        var occasion = $"payment 1 {order}";
        var held = Stopwatch.StartNew();
        var delivered = Task.WhenAll(
            GameEvents.ReportOnce($"{occasion} success", () => PaymentsManager.SendEvents("Success_Payment")),
            GameEvents.ReportOnce($"{occasion} product", () => PaymentsManager.SendEvents("Success_product_2")),
            GameEvents.ReportOnce($"{occasion} revenue", () => GameEvents.SendReveniue(product, MarketType.Myket, Token: "")),
            GameEvents.ReportOnce($"{occasion} payments", () => GameEvents.SendEvents(
                GameEvents.EventType.Payments, $"[1] ID_2, Price: 59900, Date: 2026-03-10 09:00:00, Device: 5b9cf0b1a6e04ab3")));
        held.Stop();
        while (!delivered.IsCompleted)
        {
            // Work of the thread pool, such as a report's JSON, is not the main thread's.
            delivered.Wait(TimeSpan.FromMilliseconds(1));
            held.Start();
            stage.Step();
            held.Stop();
        }
        delivered.GetAwaiter().GetResult();
        return held.Elapsed.TotalMilliseconds;
    }

    /// <summary>Fills each client's file in a data folder to that size, as a device that has played a long time has them.</summary>
    public static void FillClientFiles(string dataFolder, int megabytes)
    {
        foreach (var client in (string[])["design", "events", "metrics"])
            Fill(Path.Combine(dataFolder, "analytics", client + ".jsonl"), megabytes << 20);
    }

    // Lines as the clients write them, with an earlier purchase's occasion now and then.
    private static void Fill(string path, long bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        for (var line = 0L; file.BaseStream.Length < bytes; line++)
        {
            var time = $"2026-03-{1 + line % 28:00}T09:00:00+00:00";
            var head = $"{{\"time\":\"{time}\",\"kind\":\"event\",\"data\":";
            file.Write(line % 400 == 0
                ? head + $"{{\"name\":\"Shop\",\"parameters\":{{\"SUCCESS_PAYMENT\":\"4711\"}}}},\"once\":\"payment {line} old-{line} success\"}}"
                : head + $"{{\"name\":\"Menu\",\"parameters\":{{\"OpenProfile_{line % 97}\":\"4711\"}}}}}}");
            file.Write('\n');
        }
    }
}
