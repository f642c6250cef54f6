/*
 * Checks where a player ends up when the server kicks them, orders them out of a game or refuses a
 * request. A test builds a World, brings one app to the menu or to an Othello game, lets the
 * server act through Kick or Send, and then waits inside Do for the app to respond. Tables of
 * cases run against a single world and app, so a pass has to leave the app in the menu with its
 * dialogs answered before the next begins. Scene reloads are told by a new Root or by a destroyed
 * Witness.
 */
using Framework.WebSocket.Core;
using Game.UI;
using GameFramework.Network;
using Zarvelo.Devices;
using Zarvelo.Journeys.Games;
using Zarvelo.Menu;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;
using MenuSteps = Zarvelo.Journeys.Menu.MenuSteps;

namespace Zarvelo.Journeys.Online;

public class ReasonJourneys
{
    /// <summary>
    /// A null ReloadsAfter means that the menu scene has to survive; a number is the game time from
    /// kick to reload, with one second of leeway. AccountLoggedInElsewhere, for instance, must
    /// destroy the witness after 20 to 21 seconds and leave a different client behind.
    /// </summary>
    [Fact]
    public void EachKindOfDisconnectLeadsTheMenuItsOwnWay()
    {
        (DisconnectReason Reason, double? ReloadsAfter, bool KeepsClient)[] cases =
        [
            (DisconnectReason.InternalServerError, null, true),
            (DisconnectReason.RoomClosed, 0, true),
            (DisconnectReason.Banned, 0, false),
            (DisconnectReason.AccountLoggedInElsewhere, 20, false),
        ];
        using var world = new World();
        var sara = world.LaunchMenu();
        foreach (var (reason, reloadsAfter, keepsClient) in cases)
        {
            // Planted before the kick: it hangs in the current scene, so its destruction proves a
            // reload, and it holds the old client and the event list for comparison afterwards.
            sara.Do(app => app.Root.Child("Witness").Add(new Witness { Client = app.Network.Client!, Events = app.RecordEvents() }));
            world.Kick(sara, reason);
            sara.Do(app =>
            {
                var (witness, kickedAt) = (app.Root.FindDown<Witness>()!, Timing.GameTime);
                app.Until(() => witness.Events.Contains($"DisconnectNotify {reason.GetName()}"));
                if (reloadsAfter is { } seconds)
                {
                    app.Until(() => witness.IsDestroyed);
                    Assert.InRange(Timing.GameTime - kickedAt, seconds, seconds + 1);
                }
                app.UntilMenu();
                Assert.Equal((reloadsAfter is not null, keepsClient), (witness.IsDestroyed, witness.Client == app.Network.Client));
                // In the case without a reload the witness is still there, and the next pass's
                // FindDown could pick it up instead of the new one.
                witness.Node.Destroy();
            });
        }
    }

    [Fact]
    public void MaintenanceInMidGameEndsTheConnectionForGood()
    {
        using var world = new World();
        var sara = world.Search(GameSteps.Othello).Do(app => app.UntilAtTable());
        world.Kick(sara, DisconnectReason.MaintenanceMode);
        sara.Do(app =>
        {
            app.UntilSees("سرور درحال بروز رسانی است");
            // Stays past the 30 to 31 seconds after which an ordinary lost connection sends a game
            // to the menu, to show that maintenance does not.
            MenuSteps.Linger(app, 32);
            Assert.Equal((GameSteps.Othello, false), (Scenes.ActiveName, app.Network.IsClientConnected()));
            app.TapText("بستن");
            Assert.True(Engine.IsQuitRequested);
        });
    }

    [Fact]
    public void AnOrderToLeaveShowsItsReasonInTheMenu_Once()
    {
        (ReasonType, string?)[] cases =
        [
            (ReasonType.NoCurrencyEnough, "شروع بازی"), (ReasonType.OpponentNotFound, "نبودن حریف"), (ReasonType.GameOver, "باخت دادی"),
            (ReasonType.NoMovementSelection, "باخت دادی"), (ReasonType.ToBeBanned, null),
        ];
        using var world = new World();
        var sara = world.Search(GameSteps.Othello).Do(app => app.UntilOnline());
        foreach (var (reason, title) in cases)
        {
            world.Send(sara, new PlayerScenePacket { SceneType = SceneMode.Menu, ReasonType = reason });
            sara.Do(app =>
            {
                var left = app.Root;
                // From the second pass on the app is already in the menu, so UntilMenu alone would
                // be satisfied by the old scene before the order took effect.
                app.Until(() => app.Root != left);
                app.UntilMenu();
                if (title is not null)
                    app.AnswerDialog(title);
                // Nothing may be left open, which also covers the null title, and the reason must
                // be back at None or it could be shown again.
                Assert.Equal((false, ReasonType.None), (GameMessage.Core!.GetOpen, ConnetionManager.LastReasonType));
            });
        }
    }

    [Fact]
    public void ARefusalEndsTheWaitAndOpensTheShopThatHelps()
    {
        (OpcodeError, string, string)[] cases =
        [
            (OpcodeError.NoFreeRewardIsReady, "جایزه رایگان در دسترس نیست", ""),
            (OpcodeError.NotEnoughGems, "الماس به اندازه کافی نداری", nameof(ShopType.Gems)),
            (OpcodeError.NotEnoughCoins, "سکه به اندازه کافی نداری", nameof(ShopType.Coins)),
        ];
        using var world = new World();
        var sara = world.LaunchMenu();
        foreach (var (error, popup, shop) in cases)
        {
            world.Send(sara, new ServerErrorPacket { ErrorId = error });
            sara.Do(app =>
            {
                var events = app.RecordEvents();
                GameLoading.Open();
                app.UntilSees(popup);
                // Returns only when the loading screen opened above is gone, which is how the test
                // sees that the refusal ended the wait.
                app.UntilUncovered();
                Assert.Equal((shop != "", shop != ""), (app.Shows("Shop/Page"), events.Contains($"Shop Open_{shop}")));
                Assert.Contains($"ServerSender {error}", events);
            });
        }
    }

    [Fact]
    public void AViolationThatIsNotFatalRestartsTheApp()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            ConnetionManager.Instance!.OnHandleDisconnectNotify(DisconnectReason.CheatingDetected, fatal: false, security: true);
            app.Until(() => Engine.IsQuitRequested);
            // A pending relaunch is what tells this quit from a plain one.
            Assert.NotNull(Relauncher.Pending);
        });
    }

    /// <summary>Remembers how things stood, for as long as its scene lives.</summary>
    private sealed class Witness : Component
    {
        public required object Client { get; init; }
        public required List<string> Events { get; init; }
    }
}
