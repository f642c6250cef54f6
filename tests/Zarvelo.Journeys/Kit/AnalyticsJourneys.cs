/*
 * Checks what the app's three analytics clients (metrics, events and design) write for events,
 * revenue, levels, resources and styles of play. The steps run inside a player's copy of the app,
 * because GameEvents, Engine.DataFolder and the like are static state there. Reports reads one
 * client's JSON lines back from the data folder, and Values flattens them into short texts that
 * the tests compare in file order. Disposing the World afterwards also fails a test whose app
 * logged an exception.
 */
using System.Text.Json.Nodes;
using Game.GameApp;
using Zarvelo.Journeys;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Shell.BehaviourEventManager;

namespace Zarvelo.Tests.Kit;

public class AnalyticsJourneys
{
    [Fact]
    public void An_event_reaches_each_client_once_and_a_long_name_only_the_primary() => InApp(app =>
    {
        // 39 and 40 letters lie on either side of the name limit: the first reaches all three
        // clients, the second only metrics.
        var (longest, tooLong, heard) = (new string('A', 39), new string('B', 40), "");
        GameEvents.Level = 4711;
        GameEvents.SendEventCallback = (type, _) => heard += type + " ";
        GameEvents.SendEvents(GameEvents.EventType.Menu, "OpenProfile");
        GameEvents.InLevel = true;
        // InLevel is set by now, so this name is expected in capitals with _IN_LEVEL after it.
        GameEvents.SendEventsUpper(GameEvents.EventType.Shop, "No_Verify");
        GameEvents.SendEvents(GameEvents.EventType.Booster, longest);
        GameEvents.SendEvents("Games", tooLong);
        GameEvents.SendEvents("Games", "");

        // Five sends less the empty name make four metrics reports. The other clients and the
        // callback get three, without the 40-letter name.
        app.Until(() => Reports("metrics", "event").Length == 4);
        // Metrics gets the level as a number, the other two get it as text.
        Assert.Contains(Reports("metrics", "event"), report => $"{report["name"]} {report["value"]}" == """Menu {"OpenProfile":4711}""");
        string[] expected =
            ["""Menu {"OpenProfile":"4711"}""", """Shop {"NO_VERIFY_IN_LEVEL":"4711"}""", $$"""Booster {"{{longest}}":"4711"}"""];
        Assert.Equal(expected, Values("events", "event"));
        Assert.Equal(expected, Values("design", "design"));
        Assert.Equal("Menu Shop Booster ", heard);
    });

    [Fact]
    public void Revenue_is_reported_in_dollars_and_no_secret_is_written() => InApp(_ =>
    {
        long heard = 0;
        GameEvents.SendReveniueCallback = (rials, _, _) => heard += rials;
        // The callback hears ten times the price, and 10,000 of the price make a dollar: 49,000 is
        // 490,000 rials or 4.9 dollars. Ten times long.MaxValue does not fit a long, and that sale
        // must appear in no report and not in the sum.
        foreach (var price in (long[])[49_000, 25_000, long.MaxValue])
            GameEvents.SendReveniue(new() { Name = "Pack", ProductName = "coins", Price = price }, MarketType.Myket, "secret-token");

        // Metrics gets whole dollars, 4.9 as 5 and 2.5 as 2, design gets cents, and events gets
        // the amount with its fraction. The double space is an empty field.
        Assert.Equal(["coins 5 USD  app", "coins 2 USD  app"], Values("metrics", "revenue"));
        Assert.Equal(["USD 490 pack coins store", "USD 250 pack coins store"], Values("design", "business"));
        Assert.Equal(["coins Pack USD 4.9 1", "coins Pack USD 2.5 1"], Values("events", "purchase"));
        Assert.Equal(740_000, heard);
        foreach (var file in Directory.GetFiles(Path.Combine(Engine.DataFolder, "analytics")))
            Assert.DoesNotMatch($"secret-token|{MetricsConfig.Instance!.ApiKey}", File.ReadAllText(file));
    });

    [Fact]
    public void Levels_resources_and_styles_of_play_get_their_names() => InApp(app =>
    {
        Level.Start(GameMode.DailyGame, 7);
        Level.Giveup(GameMode.ChallengeMode, 12);
        ProgressionEventSender.SendProgressionCompleteDetailed("W", "L", score: 80, elapsedTimeSeconds: 2.5f);
        Resource.Spend(new("Coin", 30, "Booster", "Hint"));
        Resource.Collect(new("Coin", 30, "Booster", ""));
        var tracker = new PlayerBehaviorTracker();
        // Tiles count first (51 makes a collector, 50 does not), then speed (0 seconds outweighs
        // 30 unlocked), then what is unlocked (10 is casual, 11 an explorer).
        foreach (var (tiles, seconds, unlocked) in ((int, int, int)[])[(51, 0, 1), (50, 0, 30), (0, 61, 10), (0, 61, 11)])
        {
            tracker.StartStage();
            app.Run(seconds);
            // Three finished stages give one dimension report, so four rounds give four.
            for (var stage = 0; stage < 3; stage++)
                tracker.EndStage(tiles, unlocked);
        }

        Assert.Equal(["Start DailyGame Level07", "Fail ChallengeMode Giveup_Level12", "Complete W L"], Values("design", "progression"));
        Assert.Equal(["W:L:complete:score 80", "W:L:complete:time_seconds 2.5"], Values("design", "design"));
        Assert.Equal(["Sink Coin 30 Booster Hint"], Values("design", "resource"));
        Assert.Equal(["3 collector", "3 speedrunner", "3 casual", "3 explorer"], Values("design", "dimension"));
    });

    [Theory]
    [InlineData("some-key", "first")]
    [InlineData("", null)]
    public void The_primary_client_starts_only_with_a_key_and_keeps_its_first_profile(string key, string? profile)
    {
        using var world = new World(("MetricsConfig:ApiKey", key));
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Step(2);
            GameEvents.SetMetricsProfileID("first");
            GameEvents.SetMetricsProfileID("second");
            // Without a key both values stay null. With one, the second id does not replace the
            // first.
            Assert.Equal((profile, profile is null), (GameEvents.GetMetricsProfileID(), MetricsActivator.DeviceIdHash is null));
        });
    }

    private static void InApp(Action<RunningApp> steps)
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(steps);
    }

    private static JsonObject[] Reports(string client, string kind) =>
    [
        .. File.ReadLines(Path.Combine(Engine.DataFolder, "analytics", client + ".jsonl"))
            .Select(line => JsonNode.Parse(line)!)
            .Where(report => (string?)report["kind"] == kind)
            .Select(report => report["data"]!.AsObject()),
    ];

    /// <summary>
    /// Null fields are dropped by OfType, while an empty text stays and leaves two spaces in a row.
    /// </summary>
    private static IEnumerable<string> Values(string client, string kind) => Reports(client, kind).Select(report =>
        string.Join(' ', report.Select(field => field.Value).OfType<JsonNode>().Select(value => value.ToJsonString().Trim('"'))));
}
