/*
 * Follows the native ad slot as it fills, refreshes, retries and falls back on a house ad when the
 * network gives nothing. The slot is reached through the menu or through the switch on the ads
 * page, and its title text shows whether it is filled. A ScriptedAdClient lets a test refuse ads
 * or hold back the callbacks of one. Links are caught through SystemLinks.Opened, which tells a
 * house ad's tap from a network ad's.
 */
using Game.Ads;
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Journeys;
using Zarvelo.Journeys.Ads;
using Zarvelo.Journeys.Menu;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Ads;

public class NativeAdJourneys
{
    private const string Title = "NativeAd/Strip/Title";

    /// <summary>
    /// Changing the options read here takes effect in the running app, which is how a test goes
    /// offline halfway.
    /// </summary>
    private static DeviceOptions Device => Stage.AppSettings.Get<DeviceOptions>("Device");

    [Fact]
    public void The_menus_slot_fills_refreshes_and_falls_back_on_a_house_ad()
    {
        using var world = new World(("Ads:Tapsell:NativeRequestTime", 8));
        world.LaunchMenu().Do(app =>
        {
            List<string> opened = [];
            SystemLinks.Opened += opened.Add;
            app.UntilText(Title, "چای کوهپایه");
            app.Drag(new(0, -500), new(0, -200), new(0, 400));
            app.Run(1);

            app.Tap("NativeAd/Strip");
            app.Tap("NativeBanner/Action");
            // The network's ad opens its own page, pauses other ads and opens no link, so the
            // single link at the end must come from the house ad.
            Assert.True(GameBanner.IsPauseAds && app.Sees("این تبلیغ نمایشی است") && opened is []);
            app.PressBack();
            app.Run(0.4);
            // Closing the page has to release both flags, and the new title that follows shows
            // that the slot refreshes again.
            Assert.False(app.Shows("NativeBanner") || GameBanner.IsPauseAds || NativeBanners.IsOpen);
            app.UntilText(Title, "دوچرخهٔ بادپا");

            Device.Online = false;
            var slot = app.Find("NativeAd").Get<NativeBanners>()!;
            app.Until(() => slot.GameOffline is { } game && app.TextAt(Title) == game.Title[0]);
            app.Tap("Strip/Action");
            Assert.Contains(slot.GameOffline!.PackageName, Assert.Single(opened));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refusal_or_a_failed_show_is_retried_three_times(bool refuses)
    {
        using var world = new World();
        world.LaunchWithAds().Do(app =>
        {
            var client = app.ScriptAds();
            (client.Refuses, client.OnShow) = (refuses, ad => ad.Failed!("broken"));
            app.OpenAdsPage();
            app.Tap("Native/Switch");
            app.Run(20);
            // One first request and three retries make four, and 20 seconds leave room for a fifth
            // that must not come.
            Assert.Equal(Enumerable.Repeat("native-menu", 4), client.Zones);
            Assert.False(app.Shows(Title));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slot_that_is_switched_off_meanwhile_stays_empty(bool isOnline)
    {
        using var world = new World(("Device:Online", isOnline));
        world.LaunchWithAds().Do(app =>
        {
            // The callbacks are held so that the impression can arrive after the slot was switched
            // off. Offline no ad is shown, pending stays null and the call is skipped.
            AdCallbacks? pending = null;
            app.ScriptAds().OnShow = ad => pending = ad;
            app.OpenAdsPage();
            app.Tap("Native/Switch");
            app.Tap("Native/Switch");
            pending?.Impression!();
            app.Run(1);
            Assert.False(app.Shows(Title));

            // Once switched on again the slot must fill, online through the impression and offline
            // without one.
            app.Tap("Native/Switch");
            pending?.Impression!();
            app.Run(1);
            Assert.True(app.Shows(Title));
        });
    }

    [Fact]
    public void House_ads_leave_out_this_app_and_broken_entries_and_need_no_banner()
    {
        using var world = new World(("Device:Online", false));
        world.LaunchWithAds().Do(app =>
        {
            var other = new GamesList { PackageName = "org.other", Icon = [Pictures.Star] };
            other = other with { Title = ["a", "b"], Description = ["c"], Buttons = ["d"] };
            // Each copy breaks one rule, the app's own package or a missing icon, so Setup must
            // leave nothing for GetGame to return.
            foreach (var unfit in (GamesList[])[other with { PackageName = App.PackageName }, other with { Icon = [] }])
            {
                var games = new OfflineGames { Games = [unfit] };
                games.Setup();
                Assert.Null(games.GetGame());
            }

            // With a single entry left, the tap can lead only to org.other. The entry has no
            // banner, so its link opens directly without the banner page.
            GameAds.Core!.OfflineDatabase.NewGames.Clear();
            GameAds.Core.OfflineDatabase.NewGames.Add(other);
            var opened = "";
            SystemLinks.Opened += link => opened = link;
            app.OpenAdsPage();
            app.Tap("Native/Switch");
            app.Tap("NativeAd/Strip");
            Assert.Contains("org.other", opened);
            Assert.False(app.Shows("NativeBanner"));
        });
    }
}
