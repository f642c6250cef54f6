/*
 * Takes the main menu through its life: cached and live figures, entering a game, panels and the
 * escape key, runtime configuration, leaving, losing the backend and restarting. Each test owns a
 * World and alternates between two sides. Inside Do it acts on one app's screen and static state;
 * outside, it changes accounts or stops the backend, because a World cannot be carried into an
 * app's copy. Changes made outside arrive over the connection, so the next Do first waits for them
 * to show.
 */
using Game.GameApp;
using Game.UI;
using GameFramework.Network;
using GameFramework.Scene;
using SecureLogic;
using Zarvelo.Devices;
using Zarvelo.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Menu;

public class HomeJourneys
{
    [Fact]
    public void TheBarShowsTheCacheAtOnce_ThenTheServersFigures()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            Assert.True(app.Shows("ProfileHelp"));
            Assert.Equal("""{"Coins":2000,"Gems":100,"Trophy":0,"Level":1,"XP":0}""", SecurePlayerPrefs.GetString("currencyStore"));
        }).Quit();
        // Changed while sara's app is closed, so her cache still holds 2,000 when she returns.
        world.ChangeAccount(account => account with { Coins = 12_500 });
        // A second player, so that the menu has two people online to report.
        world.LaunchMenu("arash");

        world.Launch("sara", "MenuScene").Do(app =>
        {
            // After a single step the bar must already show the cache; the server's figures are
            // awaited only further down.
            app.Step();
            Assert.Equal(("2,000", "100"), (app.TextAt("TopBar/Coins/Amount"), app.TextAt("TopBar/Gems/Amount")));
            Assert.False(app.Shows("ProfileHelp"));
            app.UntilText("TopBar/Coins/Amount", "12,500");
            app.UntilText("Heading/Online", "2");

            app.Linger();
            // A null surface keeps no pixels. Drawing to it settles the pending redraw, and a menu
            // left idle for a second must not ask for another.
            using var unseen = SkiaSharp.SKSurface.CreateNull(Display.Width, Display.Height);
            Renderer.Draw(unseen.Canvas);
            app.Run(1);
            Assert.False(Renderer.NeedsRedraw);
        });
    }

    [Fact]
    public void ADamagedCacheReadsAsZeros_AndIsWrittenAnew()
    {
        using var world = new World();
        // The JSON breaks off after a readable 5, yet the whole cache must count as damaged and
        // show 0. Launching sara again below quits this app first.
        world.LaunchMenu().Do(_ => SecurePlayerPrefs.SetString("currencyStore", """{"Coins":5"""));

        world.Launch("sara", "MenuScene").Do(app =>
        {
            app.Step();
            Assert.Equal("0", app.TextAt("TopBar/Coins/Amount"));
            app.UntilText("TopBar/Coins/Amount", "2,000");
            // Reads the stored copy, not the bar, to prove that the server's figures replaced the
            // damaged text.
            Assert.Equal(2000, app.Await(MenuManager.GetLocalStore()).Coins);
        });
    }

    [Fact]
    public void AGameStartsWithExactlyTheFee_AndNotWithOneCoinLess()
    {
        using var world = new World();
        var sara = world.LaunchMenu();
        // One coin below the fee of 200 that the panel shows.
        world.ChangeAccount(account => account with { Coins = 199 });
        sara.Do(app =>
        {
            var events = app.RecordEvents();
            app.UntilText("TopBar/Coins/Amount", "199");
            app.Tap("Games/Othello");
            Assert.Equal(["200", "300", "50"], new[] { "Fee", "First", "Second" }.Select(row => app.TextAt($"GamePanel/{row}/Coins")));
            app.Tap("GamePanel/Start");
            app.UntilSees("سکه به اندازه کافی نداری...");
            // Leaves time for a wrongly started game to change the scene before the checks.
            app.Linger();
            Assert.Contains("NoCurrencyEnough_Othello", events);
            Assert.Equal("MenuScene", Scenes.ActiveName);
        });

        // Exactly the fee: the start must go through and leave 0 coins.
        world.ChangeAccount(account => account with { Coins = 200 });
        sara.Do(app =>
        {
            app.UntilText("TopBar/Coins/Amount", "200");
            // Closes the game panel and whatever else the refused start left open, so that the
            // next card can be tapped.
            while (!GameEscape.IsEmpty)
                app.PressBack();
            app.Tap("Games/DotsAndBoxesForFour");
            app.Tap("GamePanel/Start");
            app.UntilScene("DotsAndBoxesBoxScene_Full");
            app.Until(() => NetworkManager.Instance!.GetLocalPlayer().Coins == 0);
            Assert.Equal(4, SessionSceneManager.Capacity);
        });
    }

    [Fact]
    public void EveryCardHasItsOwnPanelAndRules_WhichEscapeClosesFromTheTop()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            // A set, so two cards with the same description would leave fewer than the six
            // expected below.
            HashSet<string?> descriptions = [];
            foreach (var card in GameFramework.Scene.Menu.GameSceneUI.Instance!.gameList)
            {
                app.Tap(card.PreviewRoot);
                Assert.Equal(card.PreviewTitle.Text, app.TextAt("GamePanel/Ribbon"));
                descriptions.Add(app.TextAt("GamePanel/Description"));
                app.Tap("GamePanel/Help");
                Assert.Contains("برنده", app.TextAt("GameHelp/Rules"));
                app.PressBack();
                // The first press closes only the help on top, the second the panel beneath it.
                Assert.Equal((true, false), (app.Shows("GamePanel"), app.Shows("GameHelp")));
                app.PressBack();
            }
            Assert.Equal(6, descriptions.Count);
        });
    }

    [Fact]
    public void TrophiesAndSecondPlaceFollowTheRuntimeConfiguration()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            Assert.False(app.Shows("Trophies"));
            var config = FrameworkConfigs.Config;
            config.Users.TrophySupport = true;
            // Without a reward for second place the panel must leave out that row altogether.
            config.Games.RewardsPass = config.Games.RewardsPass.ConvertAll(game => game with { SecondWinnerReward = default });
            // The menu on screen was built under the old settings, so it is loaded again before
            // looking.
            Reload(app);

            Assert.Equal("0", app.TextAt("Trophies/Amount"));
            app.Tap("Games/WordGrid");
            Assert.Equal(("جایزه برنده", "10"), (app.TextAt("GamePanel/First/Title"), app.TextAt("GamePanel/First/Trophy")));
            Assert.False(app.Shows("GamePanel/Second"));
        });
    }

    [Fact]
    public void EscapeAsksAboutLeavingOnce_HoweverOftenTheMenuWasLoaded()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            // With the first load this makes three menus. If each left an escape handler behind,
            // one press would ask more than once.
            Reload(app);
            Reload(app);
            app.PressBack();
            app.AnswerDialog("خروج", "Cancel");
            // A second question would open in this time and be caught by the next check.
            app.Linger();
            Assert.False(GameMessage.Core!.GetOpen);

            var events = app.RecordEvents();
            app.Tap("SettingsTab");
            app.Tap("SettingsPage/Exit");
            // Pressing the default Verify button this time has to end the app.
            app.AnswerDialog("خروج");
            app.Until(() => Engine.IsQuitRequested);
            Assert.Contains("Exit", events);
        });
    }

    [Fact]
    public void FriendsAndGroupsAreComingSoon_AndNothingOpensWithoutAConnection()
    {
        using var world = new World();
        var sara = world.LaunchMenu().Do(app =>
        {
            var events = app.RecordEvents();
            app.Tap("FriendsTab");
            app.Tap("Home/Groups");
            Assert.True(app.Sees("بزودی بازگشایی میشه!"));
            // The exact list also shows that each tap was reported once and in order.
            Assert.Equal(["FriendsButton", "GroupsButton"], events);
        });

        world.StopBackend();
        sara.Do(app =>
        {
            // The app notices the lost line only after a while, and until then the buttons would
            // still open their panels.
            app.Until(() => !NetworkManager.Instance!.IsClientFullConnected());
            // The handlers are invoked directly, so nothing lying over the buttons can keep them
            // from running and hide a missing check.
            foreach (var way in (string[])["Games/Othello", "TopBar/Player", "BestTab"])
                app.Find(way).Get<Button>()!.Clicked.Invoke();
            Assert.DoesNotContain(["GamePanel", "Profile", "Leaderboard"], app.Shows);
        });
    }

    [Fact]
    public void ARestartEndsTheApp_AndLeavesItsOwnCommandLineToBeStarted()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(_ =>
        {
            AppRestarter.RestartApp();
            Assert.True(Engine.IsQuitRequested);
            Assert.Equal(Environment.ProcessPath, Relauncher.Pending!.FileName);
            // The first argument is the program itself. Only the tail of the new command line is
            // compared, since a host may need the app's path in front of the options.
            var options = Environment.GetCommandLineArgs()[1..];
            Assert.Equal(options, Relauncher.Pending.ArgumentList.TakeLast(options.Length));
        });
    }

    private static void Reload(RunningApp app)
    {
        // The old root is kept so that its destruction can be awaited; otherwise UntilMenu could
        // be satisfied by the menu that is about to go.
        var left = app.Root;
        ConnetionManager.Instance!.GoToScene(false, "MenuScene");
        app.Until(() => left.IsDestroyed);
        app.UntilMenu();
    }
}
