/*
 * Checks when the popup for the house's own games appears, what it links to and how it copes
 * without a network. GameBanner.Core decides in Init and GetActive, using a stored start time, the
 * banner list and pictures kept in the data folder. The tests change these one at a time and then
 * look for the popup on screen. Time comes from the world's clock, so hours of waiting cost
 * nothing.
 */
using System.Globalization;
using Game.Ads;
using Zarvelo.Devices;
using Zarvelo.Journeys;
using Zarvelo.Journeys.Ads;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Ads;

public class HouseBannerJourneys
{
    private const string Popup = "HouseBanner/Popup";

    /// <summary>
    /// With these two marked as installed, the popup is left with com.zarvelo.badbadak, the game
    /// that the link check expects.
    /// </summary>
    private static readonly (string, object?)[] OneAppMissing =
        [("Links:InstalledApps:0", "com.zarvelo.anarak"), ("Links:InstalledApps:1", "com.zarvelo.karvan")];

    /// <summary>
    /// The quiet time depends on the device's time zone: one hour in Tehran, a full day in Paris.
    /// </summary>
    [Theory]
    [InlineData("Asia/Tehran", 1)]
    [InlineData("Europe/Paris", 24)]
    public void The_popup_leaves_a_newcomer_alone_and_later_waits_for_open_panels(string zone, int quietHours)
    {
        using var world = new World([("Device:TimeZone", zone), .. OneAppMissing]);

        // The time is set on the first look, and a Persian calendar must not move it.
        world.LaunchMenu().Do(_ => InPersian(FirstLook)).Quit();
        // This stops five minutes short, at 55 minutes or 23 hours 55 minutes, where the popup
        // must still be quiet. The later five minutes complete the time.
        world.Clock.Advance(TimeSpan.FromHours(quietHours) - TimeSpan.FromMinutes(5));
        world.LaunchMenu().Do(_ => InPersian(() => Assert.False(GameBanner.Core!.GetActive()))).Quit();
        world.Clock.Advance(TimeSpan.FromMinutes(5));

        world.Launch(scene: "MenuScene").Do(app =>
        {
            app.Tap("Tiles/FreeReward");
            // The banner is ready once Url is set, so during the next three seconds only the open
            // panel can be holding it back.
            app.Until(() => GameBanner.Core!.Url is not null);
            app.Linger(3);
            Assert.False(app.Shows(Popup));
            app.PressBack();

            var opened = "";
            // The store address is nested inside the tracker link in escaped form, so it is
            // unescaped before matching.
            SystemLinks.Opened += link => opened = Uri.UnescapeDataString(link);
            app.Tap($"{Popup}/Action");
            Assert.Matches(@"/trackers\?url=http://127.0.0.1:\d+/store/app/com.zarvelo.badbadak&", opened);
            app.Tap($"{Popup}/Close");
            app.Run(0.2);
            Assert.False(app.Shows(Popup));
        });
    }

    /// <summary>
    /// Deleting the key drops whatever the launch stored, so GetActive has to set the time itself,
    /// under the Persian calendar.
    /// </summary>
    private static void FirstLook()
    {
        Preferences.Delete(GameBanner.TimerKey);
        Assert.False(GameBanner.Core!.GetActive());
    }

    /// <summary>
    /// The culture is restored in finally, so a failed assertion does not carry the Persian
    /// calendar into later steps.
    /// </summary>
    private static void InPersian(Action action)
    {
        CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        }
    }

    [Fact]
    public void With_the_backend_down_the_popup_comes_from_its_cache()
    {
        using var world = new World(OneAppMissing);
        world.LaunchWithAds().Do(ShowAndDismiss).Quit();
        world.StopBackend();
        // The first run filled this player's cache while the backend was up. The same player now
        // sees the picture again, while a player without a cache gets no Url.
        world.LaunchWithAds().Do(ShowAndDismiss);
        world.LaunchWithAds("no-cache").Do(app =>
        {
            app.OpenAdsPage();
            app.Tap("HousePopup");
            app.Await(GameBanner.Core!.Init());
            Assert.Null(GameBanner.Core.Url);
        });

        static void ShowAndDismiss(RunningApp app)
        {
            app.OpenAdsPage();
            app.Tap("HousePopup");
            app.Until(() => app.Shows($"{Popup}/Picture"));
            Assert.Equal(1024, app.Find($"{Popup}/Picture").Get<Image>()!.Sprite!.Size.X);
            app.PressBack();
            app.Until(() => !app.Shows(Popup));
        }
    }

    [Fact]
    public void The_list_decides_which_starts_show_a_banner()
    {
        using var world = new World();
        world.LaunchWithAds().Do(app =>
        {
            app.OpenAdsPage();
            app.Tap("HousePopup");
            app.Until(() => app.Shows($"{Popup}/Close"));
            var (popup, list) = (GameBanner.Core!, GameBanner.QuennixGamesBanner!);
            var entry = list.Content![0]!;

            // With a replay of 3 only the third of four starts shows the popup.
            entry.Replay = 3;
            Assert.Equal([false, false, true, false], [Starts(), Starts(), Starts(), Starts()]);

            (entry.Replay, entry.Banner) = (1, [new UrlBanner { Sprite = ["karvan"], Button = false }]);
            Assert.True(Starts());
            Assert.False(app.Shows($"{Popup}/Action"));

            entry.Banner[0].Sprite = ["missing"];
            Assert.False(Starts());
            entry.Banner[0].Sprite = ["karvan"];
            // The picture is valid again but its cached copy is gone, so it has to be fetched.
            // Seven seconds pass meanwhile, which is too late to show it.
            Directory.Delete(Path.Combine(Engine.DataFolder, "banner"), recursive: true);
            Assert.False(Starts(downloadSeconds: 7));
            entry.Enabled = false;
            Assert.False(Starts());

            // Init starts before the clock moves, so the added seconds fall within its download.
            // It must also leave no earlier popup on screen, or the fourth start above would count
            // as shown.
            bool Starts(int downloadSeconds = 0)
            {
                var start = popup.Init();
                app.Clock.Advance(TimeSpan.FromSeconds(downloadSeconds));
                app.Await(start);
                app.Run(3);
                return app.Shows(Popup);
            }
        });
    }
}
