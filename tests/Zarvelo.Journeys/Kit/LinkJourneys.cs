/*
 * Checks where links lead: to a store's app or web page, to a toast when no opener is set, to the
 * backend's tracker, and out of push messages. Each test launches a player in a World and works
 * inside that app's copy, listening to SystemLinks.Opened or looking at the screen. Only plain
 * values can be carried into the copy, so paths are worked out from the World beforehand. Push
 * messages are delivered as files dropped into PushClient.Inbox.
 */
using Game;
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Journeys;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Kit;

public class LinkJourneys
{
    private const string Package = "com.zarvelo.app";

    [Fact]
    public void Each_store_opens_in_its_app_or_else_on_the_web()
    {
        // One store's app counts as installed here, which is why Myket's links use its own scheme
        // while Bazaar's go to the web.
        using var world = new World(("Links:InstalledApps:0", "ir.mservices.market"), ("Device:Locale", "fa-IR"));
        world.Launch(scene: "WorkbenchScene").Do(_ =>
        {
            // An empty expectation means that nothing may open. On iPhone a full address opens as
            // it is, com.quennix.other leads to the home page and org.example nowhere.
            var hosts = StoreLinkOptions.Current;
            (MarketType Store, Action Call, string Opened)[] cases =
            [
                (MarketType.Bazaar, () => App.Open(RateType.Comment), $"{hosts.WebHosts[MarketType.Bazaar]}/app/{Package}/"),
                (MarketType.Bazaar, App.Run, hosts.WebHosts[MarketType.Bazaar]),
                (MarketType.Bazaar, App.Developer, hosts.DeveloperPages[MarketType.Bazaar]),
                (MarketType.Myket, () => App.Open(RateType.Comment), $"myket://comment?id={Package}"),
                (MarketType.Myket, () => App.Open(RateType.App), $"myket://details?id={Package}"),
                (MarketType.Myket, App.Run, "myket://"),
                (MarketType.GooglePlay, () => App.Open(RateType.Comment), $"market://details?id={Package}"),
                (MarketType.GooglePlay, App.Run, ""),
                (MarketType.iPhone, () => App.Run("https://example.org/a"), "https://example.org/a"),
                (MarketType.iPhone, () => App.Run("com.quennix.other"), hosts.HomePage),
                (MarketType.iPhone, () => App.Run("org.example"), ""),
            ];
            var opened = "";
            // Links are appended, so a call that opens two of them fails just as one that opens
            // none.
            SystemLinks.Opened += link => opened += link;
            foreach (var (store, call, expected) in cases)
            {
                opened = "";
                App.SetType(store);
                call();
                // The store stands on both sides only to name the failing case in the message.
                Assert.Equal((store, expected), (store, opened));
            }

            Assert.Equal([false, true, true, true], Enum.GetValues<MarketType>().Select(App.IsExist));
            Assert.Equal(("مایکت", "fa_IR"), (App.IsName(MarketType.GooglePlay), Locate.GetLocaleCode()));
        });
    }

    [Fact]
    public void With_no_opener_a_toast_shows_the_link_for_a_while()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            Assert.Empty(LinkOptions.Current.Opener!);
            App.Open(RateType.App);
            Assert.True(app.Sees(App.IsUrl()));
            // The toast must be gone after 2.1 seconds.
            app.Run(2.1);
            Assert.False(app.Shows("DeviceNotices/Toast"));
        });
    }

    [Fact]
    public void The_tracker_hears_a_link_whole_whatever_it_holds()
    {
        using var world = new World();
        var clicks = Path.Combine(world.BackendFolder, "clicks.jsonl");
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            // The link has its own ?, & and #. Unescaped, its game=other would read as a second
            // parameter of the tracker's address and #top would be cut off.
            const string Link = "https://example.org/?a=1&game=other#top";
            GameTracker.Go(Link, redirect: true);
            Assert.True(app.Sees($"/trackers?url={Uri.EscapeDataString(Link)}&game={Utility.GameName()}"));

            GameTracker.Go(Link, redirect: false);
            // The closing newline shows that the backend has finished the line, so no half-written
            // record is read.
            app.Until(() => File.Exists(clicks) && File.ReadAllText(clicks).EndsWith('\n'));
            // A single line also proves that the redirecting call before it recorded no click.
            Assert.EndsWith($$""","game":"{{Utility.GameName()}}","url":"{{Link}}"}""", Assert.Single(File.ReadAllLines(clicks)));
        });
    }

    [Fact]
    public void Push_messages_open_updates_and_announce_rewards()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            List<string> opened = [];
            SystemLinks.Opened += opened.Add;
            PushMessagingInit.Subscribe("news");
            PushMessagingInit.Unsubscribe("offers");
            app.Step(2);

            // None of the first three may open a link: one has no notification part, one belongs
            // to a topic left above, and one has a file address.
            Drop("""{"data": {"game_reward": "1", "update_link": "https://example.org/silent"}}""");
            Drop("""{"notification": {}, "topic": "offers", "data": {"game_reward": "1"}}""");
            Drop("""{"notification": {}, "data": {"update_link": "file:///etc/passwd"}}""");
            var half = Drop("""{"notification": {"title": "half""");
            Drop("""{"notification": {}, "topic": "news", "data": {"update_link": "https://example.org/news"}}""");
            // A link that holds the app's own package name opens the app's store address instead.
            Drop("""{"notification": {}, "data": {"update_link": "https://example.org/com.zarvelo.app"}}""");
            Assert.Equal(["https://example.org/news", App.IsUrl()], opened);

            // Finishing a file changes nothing in the folder itself, yet the message still arrives.
            File.WriteAllText(half, """{"notification": {"title": "half"}, "data": {"update_link": "https://example.org/late"}}""");
            // The inbox has to be read again by time, since a watch on the folder's listing would
            // miss a file that is only rewritten.
            app.Run(1.1);
            Assert.Equal("https://example.org/late", opened[^1]);
            // The rewards in the two ignored messages must not have counted.
            Assert.False(PushMessagingInit.OpenByReward);

            // The presence of game_reward is enough, even with an empty value.
            Drop("""{"notification": {"title": "Hello"}, "data": {"game_reward": ""}}""");
            Assert.True(PushMessagingInit.OpenByReward);

            string Drop(string json)
            {
                // Each drop runs the app for a while, so the frame count has moved on and gives
                // the next file a new name.
                var file = Path.Combine(PushClient.Inbox, $"{Timing.FrameCount}.json");
                File.WriteAllText(file, json);
                app.Run(1.1);
                return file;
            }
        });
    }
}
