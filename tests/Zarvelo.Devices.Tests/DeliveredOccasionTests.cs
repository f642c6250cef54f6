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

    [Theory]
    [InlineData("nothing", 8)]
    [InlineData("no index, as a file written before one was kept", 8)]
    [InlineData("a kill between a line and its index entry", 8)]
    [InlineData("a kill in the middle of an index entry", 8)]
    [InlineData("a file cut short under its index", 7)]
    [InlineData("a file replaced under its index by a longer one", 16)]
    public void Each_occasion_is_in_the_file_once_whatever_the_last_run_left(string left, int plainLines)
    {
        Run(["first", "second"], prepared: true);
        Leave(left);

        // Reported before the client has read what it delivered, the occasion waits for that read.
        Run(["first", "second", "third"], prepared: false);
        Run(["first", "second", "third"], prepared: true);

        Assert.Equal(["first", "second", "third"], Occasions());
        Assert.Equal(plainLines, Plain());
    }

    private void Run(string[] occasions, bool prepared)
    {
        using var stage = new TestStage(dataFolder: _folder.Path);
        if (prepared)
            stage.Await(AnalyticsOccasion.Prepare());
        foreach (var occasion in occasions)
        {
            EventLogClient.LogEvent("Menu", new Dictionary<string, string> { ["Open"] = occasion });
            for (var again = 0; again < 2; again++)
                AnalyticsOccasion.Report(occasion, () => EventLogClient.LogEvent("Shop", new Dictionary<string, string> { ["Paid"] = "1" }));
        }
    }

    private void Leave(string left)
    {
        var index = File.ReadAllLines(Index);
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
                File.WriteAllLines(Lines, File.ReadAllLines(Lines)[..2]);
                break;
            case "a file replaced under its index by a longer one":
                var plain = File.ReadAllLines(Lines).First(line => !line.Contains("\"once\"", StringComparison.Ordinal));
                File.WriteAllLines(Lines, Enumerable.Repeat(plain, 10));
                break;
        }
    }

    private string[] Occasions() =>
    [
        .. File.ReadLines(Lines).Where(line => line.Contains("\"once\":", StringComparison.Ordinal))
            .Select(line => line[(line.LastIndexOf("\"once\":\"", StringComparison.Ordinal) + 8)..^2]),
    ];

    private int Plain() => File.ReadLines(Lines).Count(line => line.Contains("\"Open\"", StringComparison.Ordinal));
}
