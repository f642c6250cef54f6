/*
 * Plays several runs of the app over one data folder, with the analytics file or its index damaged
 * in between, and checks which occasions the later runs still write. Run is one start with a stage
 * of its own, Leave does the damage, and Records reads the file back for Occasions and Plain.
 * Occasion lines carry a "once" property and the menu lines do not, which is how the two are
 * counted apart.
 */
using System.Text.Json;
using Zarvelo.Devices;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Devices;

/// <summary>What a device's analytics file and the index beside it look like after runs that ended in every way.</summary>
public sealed class DeliveredOccasionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string Lines => _folder["analytics/events.jsonl"];
    private string Index => _folder["analytics/events.once"];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first run writes four lines: first, its plain line, second, its plain line. The two
    /// later runs add three plain lines each, so 2 + 3 + 3 = 8. Damage that takes the second plain
    /// line leaves 7, and the ten-line replacement gives 10 + 6 = 16.
    /// </summary>
    [Theory]
    [InlineData("nothing", 8)]
    [InlineData("no index, as a file written before one was kept", 8)]
    [InlineData("a kill between a line and its index entry", 8)]
    [InlineData("a kill in the middle of an index entry", 8)]
    [InlineData("a file cut short under its index", 7)]
    [InlineData("a file replaced under its index by a longer one", 16)]
    [InlineData("a kill in the middle of an occasion's line", 7)]
    [InlineData("a kill just before an occasion's line break", 7)]
    public void Each_occasion_is_in_the_file_once_whatever_the_last_run_left(string left, int plainLines)
    {
        Run(["first", "second"], prepared: true);
        Leave(left);

        // Reported before the client has read what it delivered, the occasion waits for that read.
        Run(["first", "second", "third"], prepared: false);
        Run(["first", "second", "third"], prepared: true);

        Assert.Equal(["first", "second", "third"], Occasions());
        Assert.Equal(plainLines, Plain());
        // What a kill cut short stays a line of its own, and no later line is lost in it.
        Assert.Equal(left == "a kill in the middle of an occasion's line" ? 1 : 0, Records().Count(record => record is null));
    }

    [Theory]
    [InlineData("deleted while the app runs")]
    [InlineData("a folder in its place")]
    public void An_index_that_is_lost_or_cannot_be_written_costs_no_occasion(string befalls)
    {
        if (befalls == "a folder in its place")
            Directory.CreateDirectory(Index);
        using (var stage = new TestStage(dataFolder: _folder.Path))
        {
            stage.Await(AnalyticsOccasion.Prepare());
            Report("first");
            if (befalls == "deleted while the app runs")
                File.Delete(Index);
            Report("second");
        }

        // What the index lacks by now has to be found in the file itself, so that third alone is
        // new here.
        Run(["first", "second", "third"], prepared: true);

        Assert.Equal(["first", "second", "third"], Occasions());
    }

    [Fact]
    public void A_start_that_finds_no_new_occasion_still_reads_on_from_where_it_stopped_at_the_next()
    {
        Run(["first"], prepared: true);
        // Writes no line, but reads past the plain line that the first run put after its occasion.
        Run([], prepared: true);

        // Changed in place once read: a start that read it again would take the occasion for delivered, and drop it.
        var (text, plain) = (File.ReadAllText(Lines), File.ReadLines(Lines).Last());
        var planted = "{\"kind\":\"event\",\"pad\":\"\",\"once\":\"planted\"}";
        // The x's go between the quotes of "pad" and bring the line to the length of the one it
        // replaces, so the file keeps its size and the place read up to still fits.
        planted = planted.Insert(planted.IndexOf("\"\",", StringComparison.Ordinal) + 1, new string('x', plain.Length - planted.Length));
        File.WriteAllText(Lines, text.Replace(plain, planted, StringComparison.Ordinal));
        Run(["planted"], prepared: true);

        // The middle one is the line planted by hand, the last the one that the run delivered.
        Assert.Equal(["first", "planted", "planted"], Occasions());
    }

    private void Run(string[] occasions, bool prepared)
    {
        using var stage = new TestStage(dataFolder: _folder.Path);
        if (prepared)
            stage.Await(AnalyticsOccasion.Prepare());
        // The occasion first, so that a run's first read of the file comes before anything is written to it.
        foreach (var occasion in occasions)
        {
            // The second report must add nothing, as the occasion was reported a moment before.
            for (var again = 0; again < 2; again++)
                Report(occasion);
            EventLogClient.LogEvent("Menu", new Dictionary<string, string> { ["Open"] = occasion });
        }
    }

    private static void Report(string occasion) =>
        AnalyticsOccasion.Report(occasion, () => EventLogClient.LogEvent("Shop", new Dictionary<string, string> { ["Paid"] = "1" }));

    private void Leave(string left)
    {
        // Both files must exist, so a run comes first. "nothing" has no case below and leaves them
        // as they are.
        var (index, text) = (File.ReadAllLines(Index), File.ReadAllText(Lines));
        switch (left)
        {
            case "no index, as a file written before one was kept":
                File.Delete(Index);
                break;
            case "a kill between a line and its index entry":
                File.WriteAllLines(Index, index[..^1]);
                break;
            case "a kill in the middle of an index entry":
                File.WriteAllText(Index, File.ReadAllText(Index)[..^4]);
                break;
            case "a file cut short under its index":
                // Keeps first and its plain line; second is gone from the file while the index
                // stays as it was.
                File.WriteAllLines(Lines, File.ReadAllLines(Lines)[..2]);
                break;
            case "a kill in the middle of an occasion's line":
                // Cuts inside the second occasion's line, before its "once", and loses the plain
                // line after it too.
                File.WriteAllText(Lines, text[..(text.LastIndexOf("\"once\"", StringComparison.Ordinal) - 10)]);
                break;
            case "a kill just before an occasion's line break":
                // The occasion's JSON stays whole, so it must count as delivered; its line break
                // and the plain line after it go.
                File.WriteAllText(Lines, text[..text.IndexOf('\n', text.LastIndexOf("\"once\"", StringComparison.Ordinal))]);
                break;
            case "a file replaced under its index by a longer one":
                var plain = File.ReadAllLines(Lines).First(line => !line.Contains("\"once\"", StringComparison.Ordinal));
                // Ten lines where the index was written for four, and no occasion among them, so
                // first and second have to be delivered again.
                File.WriteAllLines(Lines, Enumerable.Repeat(plain, 10));
                break;
        }
    }

    private string[] Occasions() =>
        [.. Records().Select(record => record?.TryGetProperty("once", out var once) == true ? once.GetString() : null).OfType<string>()];

    /// <summary>
    /// A null record counts as not plain, but a whole one without "data" would make GetProperty
    /// throw.
    /// </summary>
    private int Plain() => Records().Count(record => record?.GetProperty("data").GetProperty("parameters").TryGetProperty("Open", out _) == true);

    // Null for a line that is not one whole JSON object.
    private IEnumerable<JsonElement?> Records() => File.ReadLines(Lines).Select(line =>
    {
        try
        {
            return JsonDocument.Parse(line).RootElement;
        }
        catch (JsonException)
        {
            return (JsonElement?)null;
        }
    });
}
