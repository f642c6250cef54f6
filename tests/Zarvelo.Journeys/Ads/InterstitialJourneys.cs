/*
 * Sends the app to the background and back, and checks which returns bring an interstitial.
 * Minimise pauses the engine for the given seconds, resumes and waits one more for an ad to come.
 * The pause time set for each world is the absence that has to be exceeded. Some tests look for
 * the ad on screen, and others count the zones asked of a ScriptedAdClient.
 */
using Game.Ads;
using Game.Ads.Mediation;
using Game.Market;
using Zarvelo.Devices;
using Zarvelo.Journeys;
using Zarvelo.Journeys.Ads;
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Ads;

public class InterstitialJourneys
{
    [Fact]
    public void Only_a_long_absence_after_the_first_seconds_brings_an_interstitial()
    {
        using var world = new World(("Ads:TapsellMediation:InterstitialPauseTime", 4));
        world.LaunchWithAds().Do(app =>
        {
            // Five seconds away is longer than the limit of 4, but it comes too soon after the
            // start.
            app.Minimise(5);
            Assert.False(app.Shows("InterstitialAd"));
            app.Run(5);
            app.Minimise(3);
            Assert.False(app.Shows("InterstitialAd"));

            // A second long absence while an ad is open must not stack another on top.
            app.Minimise(5);
            app.Minimise(5);
            Assert.Single(app.FindAll("InterstitialAd"));

            // The load drops the open ad, and a later press of Back must find neither that ad nor
            // a dialog. The next long absence must bring an ad again.
            Scenes.Load("WorkbenchScene");
            app.Run(2);
            app.PressBack();
            app.Run(2);
            Assert.False(app.Shows("InterstitialAd") || app.Shows("Dialog"));

            app.Minimise(5);
            app.Tap("InterstitialAd/Dismiss");
        });
    }

    [Fact]
    public void The_return_from_the_store_is_spared()
    {
        using var world = new World(("Ads:TapsellMediation:InterstitialPauseTime", 1));
        world.LaunchShopper().Do(app =>
        {
            app.Linger(10);
            // Opening the store excuses the return that follows, and only that one: the second
            // absence is just as long and does bring an ad.
            GameMarket.Current.Call("zarvelo_1", "payload");
            app.Minimise(2);
            Assert.False(app.Shows("InterstitialAd"));
            app.Minimise(2);
            Assert.True(app.Shows("InterstitialAd"));
        });
    }

    [Theory]
    [InlineData(0, "interstitial-page")]
    [InlineData(2, "interstitial-return")]
    public void A_refusal_holds_off_the_next_request_and_a_failed_show_does_not(int pauseTime, string zone)
    {
        using var world = new World(("Ads:TapsellMediation:InterstitialPauseTime", pauseTime));
        world.LaunchWithAds().Do(app =>
        {
            var client = app.ScriptAds();
            client.Refuses = true;
            app.Run(10);
            app.Minimise(3);
            app.Minimise(20);
            // Two returns made one request, so the refusal held off the second. Failed shows do
            // not hold anything off, and the next two returns raise the count to 3.
            Assert.Equal([zone], client.Zones);

            (client.Refuses, client.OnShow) = (false, ad => ad.Failed!("broken"));
            app.Run(5);
            app.Minimise(3);
            app.Minimise(3);
            Assert.Equal(3, client.Zones.Count);

            GameAds.Core!.LimitedAccess = true;
            app.Minimise(3);
            Assert.Equal(3, client.Zones.Count);
        });
    }

    [Fact]
    public void A_minimised_video_waits_and_no_interstitial_covers_it()
    {
        using var world = new World();
        world.LaunchWithAds().Do(app =>
        {
            var results = new List<AdCompletion>();
            app.Run(10);
            VideoRewarding.SetZone("videos");
            VideoRewarding.Show(null, results.Add, null);
            app.Run(1);
            // The video needs no more than the six or so seconds it is visible here. Had it gone
            // on during the 12 seconds away, it would have finished already.
            app.Minimise(12);
            Assert.Equal((true, false), (app.Shows("VideoAd"), app.Shows("InterstitialAd")));
            app.Linger(4);
            Assert.Equal([AdCompletion.Completed], results);
        });
    }
}
