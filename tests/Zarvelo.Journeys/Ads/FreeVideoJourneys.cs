/*
 * Plays the menu's free reward ladder and follows each video from the tap to the coins paid. The
 * tests start at the menu of a new world, whose account holds 2,000 coins, and compare the top
 * bar, the recorded events and the account that the world has stored. GameLoading.IsPanelStatus
 * tells when the loading panel has gone and the button can be used again. Dialogs have to be
 * answered before the next step, and they are told apart by their ribbon text.
 */
using Game.Ads;
using Game.GameApp;
using Game.UI;
using Zarvelo.Journeys;
using Zarvelo.Journeys.Ads;
using Zarvelo.Journeys.Menu;
using Zarvelo.Look;
using Zarvelo.Menu;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Tests.Ads;

public class FreeVideoJourneys
{
    private const string Reward = "جایزه رایگان";
    private const string Trouble = "تماشای تبلیغ";

    [Fact]
    public void Four_videos_climb_the_ladder_and_the_fifth_is_refused()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("Tiles/FreeReward");
            Assert.Equal([Icons.Play, Icons.Lock, Icons.Lock, Icons.Lock], Marks(app));
            Assert.Equal("...", app.TextAt("FreeVideos/Time"));

            // The totals start from 2,000 coins: 100, 150, 200 and 300 add up to 750, which makes
            // 2,750.
            foreach (var (gain, total) in ((int, string)[])[(100, "2,100"), (150, "2,250"), (200, "2,450"), (300, "2,750")])
            {
                app.Tap("FreeVideos/Watch");
                app.UntilSees($"{gain} سکه");
                app.AnswerDialog(Reward);
                app.UntilText("TopBar/Coins/Amount", total);
                // After the second video two steps are ticked, the third can be played and the
                // fourth is still locked.
                if (gain == 150)
                    Assert.Equal([Icons.Check, Icons.Check, Icons.Play, Icons.Lock], Marks(app));
            }
            // The countdown starts just under four hours, and the seconds are left out because
            // they keep moving.
            Assert.StartsWith("در <color=yellow>03:59:", app.TextAt("FreeVideos/Time"));

            app.Tap("FreeVideos/Watch");
            app.UntilSees("جایزه رایگان در دسترس نیست...");
            app.Until(() => !GameLoading.IsPanelStatus);
        });
        // The stored account shows that the four rewards were saved and that the refused fifth
        // added nothing.
        Assert.Equal(2750, world.StoredAccount().Coins);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_its_replay_pays_once()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            var events = app.RecordEvents();
            app.Tap("Tiles/FreeReward");
            app.Tap("Ladder/Step_1");
            app.Tap("VideoAd/Dismiss");
            app.Linger();
            // The step is dismissed before its end, so the balance must still be the starting one
            // after some time has passed.
            Assert.Equal("2,000", app.TextAt("TopBar/Coins/Amount"));

            app.AnswerDialog(Trouble);
            app.AnswerDialog(Reward);
            string[] expected = ["Send", "Skipped", "Send", "TryAgainSend", "Success", "SuccessFromServer"];
            // The part after the first underscore is compared, so VideoRewarding_Send becomes
            // Send. The order shows one skip, one replay and a single payment from the server.
            Assert.Equal(expected, events.Where(name => name.StartsWith("VideoRewarding_")).Select(name => name.Split('_')[1]));

            app.PressBack();
            Assert.False(app.Shows("FreeVideos"));
        });
        Assert.Equal(2100, world.StoredAccount().Coins);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("no zone")]
    [InlineData("throws")]
    [InlineData("silent")]
    public void The_button_still_works_after_a_video_that_never_came(string trouble)
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            // The zone belongs to the settings in use, so a change to it here reaches the next
            // request.
            var (client, zone) = (app.ScriptAds(), AdsData.Current.TapsellMediation.VideoZoneOf(App.Type)!);
            (client.Refuses, client.IsSilent) = (trouble == "refused", trouble == "silent");
            zone.Zone = trouble == "no zone" ? "" : "videos";
            // Only a request that gets an ad comes this far, which is why the throws case alone
            // leaves a fault.
            client.OnShow = _ => throw new InvalidOperationException();

            app.Tap("Tiles/FreeReward");
            app.Tap("FreeVideos/Watch");
            // With a silent network no dialog is answered, and the end of the loading panel is the
            // sign that the wait is over.
            if (!client.IsSilent)
                app.AnswerDialog(Trouble);
            app.Until(() => !GameLoading.IsPanelStatus);
            Assert.Equal(trouble == "throws" ? 1 : 0, app.TakeFaults().Length);

            (client.Refuses, client.IsSilent, zone.Zone) = (false, false, "videos");
            // The reward callback is enough by itself; no close has to follow for the 100 coins to
            // be paid.
            client.OnShow = ad => ad.Rewarded!();
            app.Tap("FreeVideos/Watch");
            app.UntilSees("100 سکه");
        });
    }

    [Fact]
    public void A_video_that_outlasts_the_guard_is_the_only_one_and_still_pays()
    {
        using var world = new World(("AdClient:VideoSeconds", 18));
        world.LaunchMenu().Do(app =>
        {
            var events = app.RecordEvents();
            // Two calls in a row must send one video. A third, made after the timeout event while
            // the 18-second video is still running, must not send another or bring the loading
            // panel back.
            MenuManager.Instance!.StartWatchVideoAds();
            MenuManager.Instance.StartWatchVideoAds();
            app.Until(() => events.Contains("VideoRewarding_Timeout"));

            MenuManager.Instance.StartWatchVideoAds();
            app.Linger(0.5);
            Assert.False(GameLoading.IsPanelStatus);
            app.AnswerDialog(Reward);
            Assert.Single(events, "VideoRewarding_Send");
            Assert.DoesNotContain("VideoRewarding_NoSuccessFromServer", events);
        });
    }

    /// <summary>
    /// The ladder has four steps. Level 0 names no gain, level 6 names the 300 of the top step, and
    /// both must still bring the coin total to the top bar.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(6, "300 سکه")]
    public void A_reply_from_off_the_ladder_still_brings_its_totals(byte level, string gain)
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            var reply = new PlayerCurrencyPacket { Coins = 77, Gems = 5, FreeRewards = new() { VideoAdsLevel = level } };
            MenuManager.Instance!.OnDialogFreeRewards(reply, "آفرین");
            app.UntilText("Dialog/Ribbon", Reward);
            app.UntilText("TopBar/Coins/Amount", "77");
            // A dialog without a label that ends in the word for coins gives null, which is turned
            // into the empty text expected for level 0.
            Assert.Equal(gain, app.Find("Dialog").FindAll<Label>().FirstOrDefault(label => label.Text.EndsWith("سکه"))?.Text ?? "");
        });
    }

    private static IEnumerable<string> Marks(RunningApp app) => app.FindAll("Ladder/Mark").Select(mark => mark.Get<Label>()!.Text);
}
