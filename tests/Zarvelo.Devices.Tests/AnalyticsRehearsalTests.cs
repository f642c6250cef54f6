/*
 * Rehearses the analytics lines on one thread while another logs real events, then reads the
 * clients' files to see that just the real ones got there. The files hold one JSON record a line,
 * told apart by kind. A rehearsal inside an occasion comes first, to show that it does not use the
 * occasion up.
 */
using System.Text.Json;
using Zarvelo.Devices;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Devices;

/// <summary>What a rehearsal of the analytics lines leaves in a device's files, with every client sending.</summary>
public sealed class AnalyticsRehearsalTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_rehearsal_writes_nothing_and_drops_nothing_that_another_thread_writes_meanwhile()
    {
        using var stage = new TestStage(dataFolder: _folder.Path);
        DesignAnalyticsClient.Initialize();
        // Activation writes the one record that the metrics file may hold at the end.
        MetricsClient.Activate(new MetricsSettings("") { DataSending = true });
        AnalyticsOccasion.Report("paid", AnalyticsLines.Rehearse);

        using var rehearsing = new ManualResetEventSlim();
        var isDone = false;
        var rehearsals = new Thread(() =>
        {
            // The signal comes from inside the thread, so the events below are logged while it is
            // running, and it rehearses until they are done.
            for (rehearsing.Set(); !Volatile.Read(ref isDone);)
                AnalyticsLines.Rehearse();
        });
        rehearsals.Start();
        rehearsing.Wait();
        for (var opened = 0; opened < 200; opened++)
            EventLogClient.LogEvent("Menu", new Dictionary<string, string> { ["Open"] = $"{opened}" });
        Volatile.Write(ref isDone, true);
        rehearsals.Join();
        // Rehearsed inside the occasion, which is still to be delivered.
        AnalyticsOccasion.Report("paid", () => EventLogClient.LogEvent("Shop", new Dictionary<string, string> { ["Paid"] = "1" }));

        Assert.False(File.Exists(_folder["analytics/design.jsonl"]));
        Assert.Equal(["activation"], Kinds("metrics"));
        // 200 menu events and the paid one make 201; a line lost or rehearsed into the file would
        // change the count.
        Assert.Equal([.. Enumerable.Repeat("event", 201)], Kinds("events"));
        Assert.Equal("paid", Records("events").Last().GetProperty("once").GetString());
    }

    private string[] Kinds(string client) => [.. Records(client).Select(record => record.GetProperty("kind").GetString()!)];

    private IEnumerable<JsonElement> Records(string client) =>
        File.ReadLines(_folder[$"analytics/{client}.jsonl"]).Select(line => JsonDocument.Parse(line).RootElement);
}
