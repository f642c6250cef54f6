/*
 * Drives the app's capped and uncapped rewarded videos from outside, checking when one is granted,
 * refused, retried or given up. Each test builds its own World and starts through LaunchWithAds,
 * which waits for ads and dialogs to be ready, since the video calls follow at once. The static
 * GameAds.Core is the state under test, so every video must leave it free for the next. Where the
 * desktop's own ad client cannot misbehave as needed, a ScriptedAdClient takes its place before
 * the video is asked for.
 */
using System.Globalization;
using Game.Ads;
using Game.UI;
using Zarvelo.Devices;
using Zarvelo.Journeys;
using Zarvelo.Journeys.Ads;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Ads;

public class CappedVideoJourneys
{
    private const string Trouble = "خطای ویدئو";

    private static GameAds Manager => GameAds.Core!;

    /// <summary>
    /// Two videos may follow each other with 60 seconds between them, then 600 seconds must pass,
    /// and three fill a day. Each read builds a new object, so nothing that a call writes into it
    /// reaches the next call.
    /// </summary>
    private static VideoLimit Caps => new()
    {
        Active = true,
        NumberOfVideoPlaysPerDay = 3,
        NumberOfVideoPlaysPerTime = 2,
        PauseTimeBetweenAd = 60,
        LongPauseBetweenAds = 600,
    };

    /// <summary>
    /// The steps add up on the world's clock: videos at minutes 0, 1 and 11 are granted, while
    /// those at minutes 0 and 10 fall inside a pause. An hour after the third video the pauses are
    /// over, so only the daily cap can refuse. Twelve hours later, about 13 hours after the first
    /// video, the date has changed and a video is granted again.
    /// </summary>
    [Fact]
    public void Caps_and_pauses_hold_across_restarts_and_lift_on_a_new_day()
    {
        using var world = new World(("AdClient:VideoSeconds", 0.2));

        Assert.True(WatchAfter(TimeSpan.Zero, out var pauses));
        Assert.Equal((1, 0), pauses);
        Assert.False(WatchAfter(TimeSpan.Zero, out _));
        Assert.True(WatchAfter(TimeSpan.FromMinutes(1), out pauses));
        Assert.Equal((0, 10), pauses);
        Assert.False(WatchAfter(TimeSpan.FromMinutes(9), out _));
        Assert.True(WatchAfter(TimeSpan.FromMinutes(1), out _));
        Assert.False(WatchAfter(TimeSpan.FromHours(1), out _));

        // Past midnight, though still within the 24 hours.
        Assert.True(WatchAfter(TimeSpan.FromHours(12), out _));

        // Every attempt runs in a freshly launched app and ends with Quit, so a limit holds only
        // if it was stored and read back. The clock moves before the launch, as if the app had
        // been closed meanwhile.
        bool WatchAfter(TimeSpan away, out (int Short, int Long) pauseMinutes)
        {
            world.Clock.Advance(away);
            var player = world.LaunchWithAds();
            var isRewarded = player.Get(app =>
            {
                // The Persian calendar is in force just while the video is asked for, so dates
                // that are stored or compared must not depend on the culture.
                CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
                var result = app.Await(Manager.VideoAdReward(Caps));
                CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
                // The equality works both ways: a refusal has to show the try-again text, and a
                // granted video must not.
                Assert.Equal(!result, app.Sees("لطفا چندین دقیقه دیگر مجدد تلاش کنید"));
                return result;
            });
            // Adding 30 before the whole-number division rounds seconds to the nearest minute, so
            // 58 left gives 88 / 60 = 1. The second or so that passes during the test then does
            // not matter.
            pauseMinutes = (player.Get(_ => (Manager.VideoLimitTimer + 30) / 60), player.Get(_ => (Manager.VideoLimitLongTimer + 30) / 60));
            player.Quit();
            return isRewarded;
        }
    }

    [Fact]
    public void One_video_at_a_time_is_offered_again_until_it_is_watched()
    {
        using var world = new World();
        world.LaunchWithAds().Do(app =>
        {
            app.OpenAdsPage();
            app.ClickGui("VideoAds");
            // The first video has to be counted and finished before recording starts, or its
            // events would mix with the expected list.
            app.Until(() => GameAds.VideoAdCounter() == 1 && !GameAds.IsProccessing);

            var events = app.RecordEvents();
            app.Tap("Refuse/Switch");
            // This call is left pending on purpose. The next one must return false while it is
            // open, and the same task is awaited at the end.
            var video = Manager.VideoAdReward(null);
            Assert.False(app.Await(Manager.VideoAdReward(null)));
            app.UntilSees("بررسی دوباره");
            // The refusal is lifted before the dialog is answered, because the answer sends the
            // next request.
            AdClientOptions.Current.Refuse = false;
            app.AnswerDialog(Trouble);
            app.Until(() => app.Shows("VideoAd"));
            // Back leaves the video before its reward, which gives the two NoShowConfirm events
            // and a second offer to play.
            app.PressBack();
            app.UntilSees("پخش دوباره");
            app.AnswerDialog(Trouble);

            Assert.True(app.Await(video));
            Assert.Equal(
                [
                    "Request", "RewardedAd: No ad available", "ErrorRequest", "Request", "ShowRequest", "NoShowConfirmA",
                    "NoShowConfirmB", "Request", "ShowRequest", "ShowConfirm",
                ],
                events);
            // Three requests were made, one refused, one skipped and one watched, yet the counter
            // rises by one.
            Assert.Equal(2, GameAds.VideoAdCounter());
        });
    }

    [Fact]
    public void Every_attempt_ends_whatever_the_network_does()
    {
        using var world = new World();
        world.LaunchWithAds().Do(app =>
        {
            // Closing without a reward gives 0, even when reported as completed. A reward gives 1,
            // also when it comes after the close, and a failure gives -1.
            var client = app.ScriptAds();
            (Action<AdCallbacks> Behaviour, int Result)[] cases =
            [
                (ad => ad.Closed!(AdCompletion.Completed), 0),
                (ad => ad.Closed!(AdCompletion.Unknown), 0),
                (ad => CloseThenReward(ad).Forget(), 1),
                (ad => ad.Failed!("broken"), -1),
            ];
            foreach (var (behaviour, result) in cases)
            {
                client.OnShow = behaviour;
                Assert.Equal(result, app.Await(Manager.VideoAd.Watch()));
            }
            Assert.Equal(Enumerable.Repeat("video-bazaar", cases.Length), client.Zones);

            client.IsSilent = true;
            var unanswered = Manager.VideoAd.Watch();
            // A silent client calls neither success nor failure, so only a time limit can end the
            // attempt. It is still open after 49 seconds and must give -1 within the next 2.
            app.Run(49);
            Assert.False(unanswered.IsCompleted);
            Assert.Equal(-1, app.Await(unanswered, seconds: 2));
        });

        // The reward comes one frame after the close, so a watcher that settles on the close alone
        // would lose it.
        static async Task CloseThenReward(AdCallbacks ad)
        {
            ad.Closed!(AdCompletion.Skipped);
            await Wait.NextFrame();
            ad.Rewarded!();
        }
    }

    [Fact]
    public void A_lost_dialog_or_a_failure_does_not_block_the_next_video()
    {
        using var world = new World(("AdClient:Refuse", true));
        world.LaunchWithAds().Do(app =>
        {
            var video = Manager.VideoAdReward(null);
            app.UntilText("Dialog/Ribbon", Trouble);
            // Loading the scene removes the open dialog, so no answer can come and the pending
            // video has to end by itself.
            Scenes.Load("WorkbenchScene");
            Assert.False(app.Await(video));

            // Dialogs are not yet usable right after the load, so this video cannot ask the player
            // anything and must return false instead of waiting.
            Assert.False(GameMessage.CanUsing);
            Assert.False(app.Await(Manager.VideoAdReward(null)));

            // The first delegate stands where the request is made. Its exception must reach the
            // caller and still clear IsProccessing, or later videos would stay blocked.
            Manager.VideoInit(_ => throw new InvalidOperationException(), _ => { }, (_, _, _) => { });
            Assert.Throws<InvalidOperationException>(() => app.Await(Manager.VideoAdReward(null)));
            Assert.False(GameAds.IsProccessing);
        });
    }

    [Theory]
    [InlineData("Device:Online", "false", true)]
    [InlineData("Ads:Settings:ADS_DEFAULT", "Adivery", false)]
    [InlineData("Ads:Settings:VideoRewardingSupport", "false", false)]
    public void No_video_is_asked_for_offline_or_when_switched_off(string setting, string value, bool blamesNetwork)
    {
        using var world = new World((setting, value));
        world.LaunchWithAds().Do(app =>
        {
            var client = app.ScriptAds();
            Assert.False(app.Await(Manager.VideoAdReward(null)));
            // An empty zone list proves that no request was sent. The word for internet may appear
            // only in the offline case, not when a setting turned videos off.
            Assert.Equal((0, blamesNetwork), (client.Zones.Count, app.Sees("اینترنت")));
        });
    }
}
