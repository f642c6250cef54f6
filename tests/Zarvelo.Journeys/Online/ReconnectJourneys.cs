/*
 * Breaks the connection in different ways and checks whether the app stays, rejoins its game or
 * falls back to the menu. The tests stop the backend, cut one player's connection, let a proxy go
 * quiet, or pause the app, then undo that and wait for recovery. A kept Root shows that the scene
 * was not reloaded, and a player count of two shows that the table is filled again. Time limits
 * are measured on the app's own clocks.
 */
using Framework.WebSocket.Core;
using GameFramework.Network;
using Zarvelo.Journeys.Games;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Online;

public class ReconnectJourneys
{
    private const string Lost = "اتصال به بازی قطع شد!";

    [Fact]
    public void TheMenuOutlastsARestartOfTheBackend()
    {
        using var world = new World();
        var sara = world.LaunchMenu();
        world.StopBackend();
        sara.Do(app => app.UntilSees(Lost));

        world.StartBackend();
        sara.Do(app =>
        {
            var menu = app.Root;
            app.UntilOnline();
            app.Until(() => !app.Sees(Lost));
            // Watches the restored connection for 25 unscaled seconds; the wait ends early if the
            // notice returns, and the assertion then fails.
            var end = Timing.Unscaled + 25;
            app.Until(() => app.Sees(Lost) || Timing.Unscaled > end);
            Assert.True(!app.Sees(Lost) && app.Root == menu);
        });
    }

    [Fact]
    public void WithTheBackendGoneForGoodAGameEndsInTheMenuWithTheReason()
    {
        using var world = new World();
        var sara = world.Search(GameSteps.Othello).Do(app => app.UntilAtTable());
        world.StopBackend();
        sara.Do(app =>
        {
            app.UntilSees(Lost);
            var lostAt = Timing.GameTime;
            app.UntilScene("MenuScene", seconds: 40);
            // The search for the menu is given 40 seconds, more than the 31 allowed here, so that
            // a slightly late return fails with its measured time.
            Assert.InRange(Timing.GameTime - lostAt, 30, 31);
            app.UntilUncovered();
            // The notice has to be up again in the new scene, so that the player learns why the
            // game ended.
            app.UntilSees(Lost, seconds: 1);
        });

        world.StartBackend();
        sara.Do(app =>
        {
            app.UntilOnline();
            Assert.Equal(2000, app.Coins);
        });
    }

    [Fact]
    public void AfterAFatalReasonTheMenuConnectsAfresh_AndTheNextDroppedGameIsRejoined()
    {
        using var world = new World();
        var sara = world.Search(GameSteps.Othello).Do(app => app.UntilOnline());
        world.Kick(sara, DisconnectReason.KickedByAdmin);
        sara.Do(app =>
        {
            app.UntilMenu();
            // The fresh connection must have cleared the earlier reason, or the cut below would
            // start from a fatal one.
            Assert.Equal(DisconnectReason.None, app.Network.LastDisconnectReason);
        });

        world.Cut(sara);
        sara.Do(app =>
        {
            app.UntilOnline();
            ConnetionManager.Instance!.GoToScene(false, GameSteps.Othello);
            // Asked for while the change to Othello is under way, this second destination must be
            // ignored.
            ConnetionManager.Instance.GoToScene(false, "WorkbenchScene");
            app.UntilScene(GameSteps.Othello);
            app.UntilOwnTurn();
        });

        // Held down until Mend, which gives the notice time to appear before the rejoin.
        world.Cut(sara, staysDown: true);
        sara.Do(app => app.UntilSees(Lost));
        world.Mend(sara);
        sara.Do(app =>
        {
            var events = GameRecords.RecordEvents(app);
            app.Until(() => PlayersManager.Instance!.GetCount() == 2);
            app.Run(0.2);
            Assert.True(app.TryMove());
            Assert.Single(events, "Games Recovery_Othello");
        });
    }

    [Fact]
    public void AGameWhoseLineGoesSilentSaysItIsLost_AndIsRejoinedOnceTheLineCarriesAgain()
    {
        using var world = new World();
        using var line = new DroppingProxy(world.Port);
        var port = line.Port;
        var sara = world.Search(GameSteps.Othello).Do(app =>
        {
            app.UntilOwnTurn();
            // The running connection stays direct; the new address counts from the next connect,
            // so the cut below is what moves the app onto the proxy. One accepted connection
            // confirms it.
            app.Network.SetIpAddress(app.Network.IpAddress, port);
        });
        world.Cut(sara);
        sara.Do(app => app.Until(() => PlayersManager.Instance!.GetCount() == 2 && !app.Sees(Lost)));
        Assert.Equal(1, line.Accepted);

        // No Cut this time: the app has to find out for itself that the line is dead.
        line.Drop();
        sara.Do(app =>
        {
            app.UntilSees(Lost);
            Assert.False(app.Network.IsClientFullConnected());
        });

        line.Pass();
        sara.Do(app =>
        {
            app.Until(() => app.Network.IsReadyLocalPlayerAfterConnected() && PlayersManager.Instance!.GetCount() == 2);
            app.Run(0.2);
            Assert.Equal(GameSteps.Othello, Scenes.ActiveName);
            Assert.True(app.TryMove());
        });
    }

    [Fact]
    public void AThrottledReportJoinOrRejoinIsOnlyPutOff()
    {
        using var world = new World();
        var sara = world.LaunchMenu().Do(app =>
        {
            app.Linger(2);
            // A burst right before the scene change, so that the messages of the join run into the
            // send limit; reaching the own turn shows that they were delayed and not lost.
            for (var request = 0; request < 3; request++)
                app.Network.GetShop((_, _) => { });
            ConnetionManager.Instance!.GoToScene(false, GameSteps.Othello);
            app.Linger(1.5);
            NetworkManager.IsPermissionToSendPackets(id: 9, maxPending: 1);
            app.UntilOwnTurn();
        });

        // The second cut comes as soon as both players are back, which puts two rejoins close
        // together.
        for (var cut = 0; cut < 2; cut++)
        {
            world.Cut(sara);
            sara.Do(app => app.Until(() => PlayersManager.Instance!.GetCount() == 2));
        }
    }

    [Fact]
    public void ASearchThatIsCutOffHasNoRoomToReturnTo()
    {
        // Without computer players nobody takes the other seat, so the search is still open when
        // the connection is cut.
        using var world = new World(("Backend:ComputerPlayers", false));
        var sara = world.Search(GameSteps.Othello).Do(app => app.Until(() => app.Network.GroupPlayerId > 0));
        world.Cut(sara);
        sara.Do(app => app.UntilMenu());
    }

    [Fact]
    public void AnAppInTheBackgroundAnswersNoHeartbeats_AndALongAbsenceEndsInTheMenu()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            var (events, menu) = (GameRecords.RecordEvents(app), app.Root);
            Engine.SetPaused(true);
            app.Linger(20);
            Engine.SetPaused(false);
            app.Until(() => events.Any(name => name.StartsWith("DisconnectNotify")));
            app.UntilOnline();
            Assert.Same(menu, app.Root);

            // Offline, or the jump of the clock would bring a flood of heartbeats.
            Engine.SetPaused(true);
            app.Linger(20);
            // Jumps past the configured timeout, so this absence must reload the menu, whereas the
            // 20 seconds before kept it.
            app.Clock.Advance(TimeSpan.FromSeconds(FrameworkConfigs.Config.Games.UserNetworkTimeout));
            Engine.SetPaused(false);
            app.Until(() => app.Root != menu, seconds: 2);
            app.UntilMenu();
            // The list has been filling since before the first absence, so a single entry also
            // shows that the shorter one did not count as a timeout.
            Assert.Single(events, "App NetworkTimeout");
        });
    }
}
