/*
 * Gathers a connection load test, a routing request and the session timers on one panel, aimed at
 * the server in the current options. The components are added to the page first, and the panel's
 * drawing code then reads their state and calls them when a button is pressed. Routing answers
 * arrive through events, so they are kept in a local variable that the panel shows.
 */
using GameEngine.Networking.Routing;
using GameFramework.Examples;
using GameFramework.Samples;
using GameFramework.Sessions;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The load test, the signed routing request and the timer sample, against the server in the settings.</summary>
internal static class ServerPage
{
    public static void Build(Node body)
    {
        var server = GameServerOptions.Current;
        // Host, port and path are copied from the options when the page is built, so the page must
        // be reopened to pick up a change of server.
        var load = body.Add(
            new MaxClientsTest { IpAddress = server.Host, Port = server.Port, WebSocketPath = server.Path, MaxNumber = 100 });
        var routing = body.Add<ServerRoutingClient>();
        var timers = body.Add<NetworkGameSession>();
        body.Add<NetworkManagerHUD>();

        // Shared by the two handlers and the panel through their closures: an answer or a failure
        // replaces the text, and the next drawing shows it. It stays as it was while a request is
        // under way.
        var directions = "Not asked yet";
        routing.OnServerConfigReceived += config => directions = $"Game server: {config.GetIp()}:{config.port}";
        routing.OnServerConfigFailed += failure => directions = failure;

        body.Child("Tools").Fill(Metrics.Margin).Add(new GuiPanel(gui =>
        {
            gui.Label($"Load test against {load.IpAddress}:{load.Port}");
            load.Describe(gui);
            gui.Space(32);

            gui.Label("Signed routing");
            gui.Label(directions, GuiLook.Box);
            if (gui.Button("Ask for the server"))
                routing.FetchServerConfiguration();
            gui.Space(32);

            gui.Label("Session timers");
            // The 0 format rounds to whole seconds, so 12.6 is shown as 13.
            gui.Label($"Turn: {timers.TurnSecondsLeft:0} s    Match: {timers.MatchSecondsLeft:0} s", GuiLook.Box);
            if (gui.Button("End the turn"))
                timers.EndTurnEarly();
        }));
    }
}
