/*
 * Covers the settings page in the menu and inside a game, and the prompt that asks for a rating.
 * Switches are tapped in one launch and read in the next, which shows that they are stored. The
 * rating journey raises XP on the server with Reach and then looks for the prompt or for its
 * absence, and its steps build on each other: each one depends on the XP and the answer left by
 * those before.
 */
using Game.UI;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Menu;

public class SettingsJourneys
{
    private const string Prompt = "حمایت از بازی";

    /// <summary>
    /// The order counts: it is compared with the order of the events and with that of the switches
    /// in the scene.
    /// </summary>
    private static readonly string[] Switches = ["Music", "Sound", "Voice", "Vibration"];

    [Fact]
    public void TheFourSwitchesSurviveARestart()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("SettingsTab");
            var events = app.RecordEvents();
            foreach (var name in Switches)
                app.Tap($"Switches/{name}");
            // Each switch starts on, so the first tap reports False.
            Assert.Equal(Switches.Select(name => $"{name}_False"), events);
        });

        world.LaunchMenu().Do(app =>
        {
            app.Tap("SettingsTab");
            Assert.Equal(Switches, app.FindAll("Switches/Off").Select(node => node.Parent!.Name));
            // One switch is turned on again, to show that the values follow each switch by itself.
            app.Tap("Switches/Music");
            Assert.Equal((true, false, false, false), (Settings.MUSIC, Settings.SOUND, Settings.VOICE, MobileVibration.VIBRATION));
        });
    }

    [Fact]
    public void InAGameTheSwitchesAreAtHand_ButNotTheLinks()
    {
        using var world = new World();
        world.Launch(scene: "OthelloScene").Do(app =>
        {
            app.Tap("OpenSettings");
            app.Tap("Switches/Sound");
            Assert.False(Settings.SOUND || app.Shows("SettingsPage/Links"));
            app.Tap("SettingsPage/Exit");
            app.UntilSees("ترک بازی");
        });
    }

    [Fact]
    public void TheLinksLeadToTheStoreAndToSupport()
    {
        // The setting names a second app and its title, which gives the page its OtherApp row.
        using var world = new World(("StoreLinks:OtherApps:com.example.chess", "شطرنج"));
        world.LaunchMenu().Do(app =>
        {
            List<string> links = [];
            // Collects the addresses in the order of the taps, which Assert.Collection then checks
            // one by one.
            SystemLinks.Opened += links.Add;
            app.Tap("SettingsTab");
            foreach (var row in (string[])["StorePage", "OtherApp", "Support"])
                app.Tap($"SettingsPage/{row}");
            Assert.Collection(links,
                link => Assert.Contains("/app/com.zarvelo.app", link),
                link => Assert.Contains("/app/com.example.chess", link),
                link => Assert.StartsWith("mailto:", link));
        });
    }

    [Fact]
    public void TheRatingPromptWaitsForOpenPanels_ComesOnce_AndAgainOnlyAfterMorePlay()
    {
        using var world = new World();
        // The settings page stays open on purpose, since it has to hold the prompt back.
        var sara = world.LaunchMenu().Do(app => app.Tap("SettingsTab"));

        // All within level 3, which has no reward to announce.
        Reach(50, times: 3);
        sara.Do(app =>
        {
            ExpectNoPrompt(app);
            app.PressBack();
            // The prompt comes as soon as the page is closed. Dismissing it does not end the
            // matter but puts it off.
            app.AnswerDialog(Prompt, "Close");
            ExpectNoPrompt(app);
        });

        // Dismissed at 50 XP, the prompt needs 12 more: 61 is one short and 62 brings it.
        Reach(61);
        sara.Do(ExpectNoPrompt);
        Reach(62);
        sara.Do(app =>
        {
            app.AnswerDialog(Prompt);
            Assert.Equal(1, Preferences.GetInt("GameRate"));
            // With the XP mark at 0 enough play has passed again, so at 63 the accepted rating is
            // all that keeps the prompt away.
            Preferences.SetInt("GameRateXp", 0);
        });

        Reach(63);
        sara.Do(ExpectNoPrompt);

        void Reach(long xp, int times = 1)
        {
            // Each turn sends the profile again with the same XP.
            for (var sent = 0; sent < times; sent++)
                world.ChangeAccount(account => account with { XP = xp });
        }
    }

    private static void ExpectNoPrompt(RunningApp app)
    {
        // Any open dialog fails this, not just the rating prompt.
        app.Linger();
        Assert.False(GameMessage.Core!.GetOpen);
    }
}
