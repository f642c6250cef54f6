/*
 * Checks the hub that holds the example screens as tabs: which screen is shown, what goes on
 * running behind it, and how connection failures are reported. Switching tabs hides a screen
 * without stopping its server, while unloading the scene must release the ports.
 */
using System.Net;
using System.Net.Sockets;
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Demos.Tests;

public class HubTests
{
    [Fact]
    public void EachOfTheElevenTabsShowsOnlyItsScreenInsideTheWindow()
    {
        using var stage = new DemoStage();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12], stage.Hub.Tabs.Select(tab => tab.Number));

        foreach (var tab in stage.Hub.Tabs)
        {
            stage.ClickGui($"#{tab.Number}");
            // Opening a tab must also disable the screen shown before it, so exactly one remains
            // enabled.
            Assert.Equal([tab], stage.Hub.Tabs.Where(other => other.Screen.Enabled));
            Assert.Contains(tab.Name, stage.GuiTexts());
            stage.AssertAllInsideWindow();
            stage.Render().Dispose();
        }
    }

    [Fact]
    public void ServersRunUnderOtherTabsUntilTheSceneIsLeft()
    {
        using var stage = new DemoStage();
        var chat = stage.OpenConnected<Example1_ChatAndPresence>();
        var screens = stage.Hub.Tabs.Select(tab => tab.Screen).OfType<ServerScreen>().ToList();
        // The chat server is already running, so this also starts it a second time, which must
        // leave its client connected.
        screens.ForEach(screen => screen.StartServer());

        stage.Open<Example4_BitPackingShowcase>();
        // Lets 35 seconds pass with the chat hidden. The guest that joins afterwards brings the
        // list to two, which needs both the server and the first client to be alive still.
        stage.Idle(35);
        stage.Guest(chat);
        stage.Until(() => chat.OnlineUsers.Count == 2);
        Assert.Equal(9, screens.Count(screen => screen.IsServerRunning));

        stage.Await(Scenes.Unload("ExamplesScene"));
        foreach (var screen in screens)
        {
            using var successor = new TcpListener(IPAddress.Loopback, screen.serverPort);
            // Binding throws if the port is still held, so a server that outlived the scene fails
            // the test here.
            successor.Start();
        }
    }

    [Fact]
    public void ATakenPortAndAnAbsentServerAreReported()
    {
        using var stage = new DemoStage();
        var chat = stage.OpenConnected<Example1_ChatAndPresence>();
        var ping = stage.Open<Example3_BidirectionalPingTest>();
        // The field belongs to the tab on show, so the ping screen has to be open first.
        stage.FillGui("Port:", $"{chat.serverPort}");

        stage.ClickGui("Start Server");
        stage.UntilShown("Server start failed: ");
        Assert.False(ping.IsServerRunning);

        // The chat server does listen on this port, but under another path, so the ping client
        // must report a failure and not count itself as connected.
        stage.ClickGui("Connect Client");
        stage.UntilShown($"Could not connect to ws://127.0.0.1:{chat.serverPort}/ping");
    }
}
