using System.Diagnostics;
using System.Text;
using Zarvelo.Devices;
using Zarvelo.Testing;

namespace Zarvelo.Benchmarks.Analytics;

/// <summary>
/// How long each start takes to learn what the analytics clients have delivered, when each client's file ends in a long
/// run of ordinary events after its last occasion, as a device that has played long since its last purchase has it.
/// </summary>
public static class AnalyticsStartBenchmark
{
    private const int Starts = 4;

    public static void Run(int megabytes)
    {
        using var folder = new TempFolder();
        foreach (var client in (string[])["design", "events", "metrics"])
            Fill(Path.Combine(folder.Path, "analytics", client + ".jsonl"), (long)megabytes << 20);

        Console.WriteLine($"{megabytes} MB after the last occasion, in each of three files");
        Console.WriteLine("start | until the delivered occasions are known");
        for (var start = 1; start <= Starts; start++)
        {
            using var stage = new TestStage(dataFolder: folder.Path);
            var wall = Stopwatch.StartNew();
            AnalyticsOccasion.Prepare().GetAwaiter().GetResult();
            Console.WriteLine($"{start} | {wall.Elapsed.TotalMilliseconds:F1} ms");
        }
    }

    // One purchase's occasion, then ordinary events only.
    private static void Fill(string path, long bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        file.Write("{\"time\":\"2026-03-01T09:00:00+00:00\",\"kind\":\"event\",\"data\":{\"name\":\"Shop\",\"parameters\":"
            + "{\"SUCCESS_PAYMENT\":\"4711\"}},\"once\":\"payment 1 old-1 success\"}\n");
        for (var line = 0L; file.BaseStream.Length < bytes; line++)
        {
            file.Write($"{{\"time\":\"2026-03-{1 + line % 28:00}T09:00:00+00:00\",\"kind\":\"event\",\"data\":"
                + $"{{\"name\":\"Menu\",\"parameters\":{{\"OpenProfile_{line % 97}\":\"4711\"}}}}}}");
            file.Write('\n');
        }
    }
}
