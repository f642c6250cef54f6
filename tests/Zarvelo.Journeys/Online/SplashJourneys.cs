/*
 * Follows the app from the splash screen to the menu, or to the dialog that stops it. The world's
 * settings decide what the app meets: no backend, maintenance, a newer version, wrong secrets or a
 * server that turns logins away. Dialogs are answered by their title, so answering the same one
 * again proves that it came back. Links and quit requests are recorded instead of acted on, which
 * lets a test look at them afterwards.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using GameFramework.Scene;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Online;

public class SplashJourneys
{
    private const string Connection = "اتصال بازی";

    [Fact]
    public void AFreshDeviceReachesTheMenuAsAGuest_AndIsTheSamePlayerNextTime()
    {
        using var world = new World();
        var first = world.Launch().Get(app =>
        {
            app.UntilSees("بازی آماده شد");
            app.UntilSees("75%");
            app.UntilMenu();
            var profile = app.Network.GetLocalPlayer();
            Assert.StartsWith("guest-", profile.Username);
            Assert.True(app.Sees(profile.Username));
            // Level is matched with the player's id here, which is why the second launch below can
            // recognise the player by Level alone.
            Assert.Equal((profile.PlayerId, profile.UserId), (GameEvents.Level, app.Network.ClientUserId()));
            Assert.Equal(1, SplashScene.ConnectionValue);
            return profile.PlayerId;
        });

        // Another name stands for another device and must get a player of its own; the unnamed
        // launch after it returns to the first device.
        Assert.NotEqual(first, world.LaunchMenu("arash").Get(app => app.Network.GetLocalPlayer().PlayerId));
        world.Launch().Do(app =>
        {
            app.UntilMenu();
            Assert.Equal(first, GameEvents.Level);
        });
    }

    [Fact]
    public void WithNoBackendTheRetryDialogReturnsAfterEveryPress_AndWorksOnceItIsUp()
    {
        using var world = new World();
        world.StopBackend();
        var sara = world.Launch(scene: "SplashScene").Do(app =>
        {
            var links = app.RecordLinks();
            // Any press that closed the dialog for good would leave the next one waiting in vain.
            // VerifyBlue is in the list once, hence the single link below.
            foreach (var button in new[] { "Verify", "Verify", "VerifyBlue", "Verify" })
                app.AnswerDialog(Connection, button);
            app.UntilSees("تلاش دوباره");
            Assert.StartsWith("mailto:", Assert.Single(links));
        });

        world.StartBackend();
        sara.Do(app =>
        {
            app.AnswerDialog(Connection);
            app.UntilMenu();
        });
    }

    /// <summary>
    /// Verify quits under maintenance but opens the link for a newer version. A null quit means
    /// that no press may end the app there.
    /// </summary>
    [Theory]
    [InlineData("Backend:Maintenance", "true", "پشتیبانی زارولو", "VerifyBlue", "mailto:", "Verify")]
    [InlineData("Backend:GameVersion", "1.0.1", "بروز رسانی جدید", "Verify", "http:", null)]
    public void MaintenanceAndANewerVersionStopAtADialogThatComesBack(
        string setting, string value, string title, string errand, string link, string? quit)
    {
        using var world = new World((setting, value));
        world.Launch(scene: "SplashScene").Do(app =>
        {
            var links = app.RecordLinks();
            app.AnswerDialog(title, errand);
            app.Linger(3);
            // Going back must not get past the dialog either: it is answered once more, which
            // makes two links.
            app.PressBack();
            app.AnswerDialog(title, errand);
            Assert.Equal([true, true], links.Select(opened => opened.StartsWith(link)));
            Assert.False(Engine.IsQuitRequested);
            // The app stops before it even creates a client, so nobody slips into the game behind
            // the dialog.
            Assert.Null(app.Network.Client);

            if (quit is not null)
                app.AnswerDialog(title, quit);
            Assert.Equal(quit is not null, Engine.IsQuitRequested);
        });
    }

    [Theory]
    [InlineData("GameServer:ServiceToken", "سرور بازی", "Cancel", DisconnectReason.AuthenticationFailed)]
    [InlineData("GameServer:Password", Connection, "Close", DisconnectReason.TransportError)]
    public void ARefusedClientIsToldAndCanQuit(string secret, string title, string quit, DisconnectReason reason)
    {
        using var world = new World();
        // The wrong value is given to the app and not to the world, so the two disagree and the
        // server refuses the client.
        world.Launch("sara", "SplashScene", (secret, "wrong")).Do(app =>
        {
            app.AnswerDialog(title, quit);
            Assert.Equal((reason, true), (app.Network.LastDisconnectReason, Engine.IsQuitRequested));
        });
    }

    [Theory]
    [InlineData(DisconnectReason.ServerFull, "ارتباط با بازی در حال حاضر ممکن نیست.")]
    [InlineData(DisconnectReason.KickedByAdmin, "امکان ورود به بازی وجود نداره")]
    public void APlayerWhoIsTurnedAwayAtLoginIsToldWhy(DisconnectReason reason, string notice)
    {
        // These match the name and password of the server below, so the app gets through the
        // handshake and is turned away at its login.
        using var world = new World(("App:BundleId", "service"), ("GameServer:ServiceToken", "token"));
        // Port 0 lets the system pick a free port, which can be read only after Start.
        using var server = new WsGameServer(
            new ServerOptions { Host = "127.0.0.1", Port = 0, ServicePath = "/", ServiceName = "service", ServicePassword = "token" });
        server.RegisterHandler((IConnection from, PlayerLoginPacket _) => from.Kick(reason));
        server.Start();

        var port = server.Port;
        world.Launch(scene: "SplashScene").Do(app =>
        {
            // The directions have to be in before the address is replaced; the login then goes to
            // this server instead of the world's.
            app.Until(() => SplashScene.ConfigData.port > 0);
            app.Network.SetIpAddress("127.0.0.1", port);
            app.UntilSees(notice);
        });
    }
}
