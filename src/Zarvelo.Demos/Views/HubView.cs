/*
 * Draws the hub, with the enabled demo screens above and a tab bar below. Draw walks through the
 * hub's tabs and hands an enabled screen to DrawScreen, which picks the view by the screen's type.
 * A click in the bar goes to hub.Select, so the selection lives in the hub.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class HubView
{
    /// <summary>
    /// Taken off the height of the screen area and given to the bar: a height of 720 leaves 720 -
    /// 40 - 8 = 672 for the screen.
    /// </summary>
    private const float TabBarHeight = 40;
    private const float Gap = 8;

    public static void Draw(Gui gui, ExampleMasterHub hub)
    {
        // An area for each screen, so that none inherits another's focus or scroll position.
        foreach (var tab in hub.Tabs)
        {
            // Opened before the Enabled test, so the number and order of areas stay the same
            // whichever screen is shown.
            using var area = gui.Area(0, 0, gui.Size.X, gui.Size.Y - TabBarHeight - Gap);
            if (tab.Screen.Enabled)
                DrawScreen(gui, tab.Screen);
        }
        gui.Spring();
        DrawTabBar(gui, hub);
    }

    private static void DrawTabBar(Gui gui, ExampleMasterHub hub)
    {
        using var bar = gui.Row(Bar.Sized(0, TabBarHeight));
        gui.Label("Select Test Mode:", Text);
        foreach (var (index, tab) in hub.Tabs.Index())
        {
            // Selection goes by the position in hub.Tabs, while tab.Number is just the caption.
            if (gui.Button($"#{tab.Number}", (index == hub.SelectedExampleIndex ? TabActive : TabInactive).Sized(35, 24)))
                hub.Select(index);
        }
        gui.Spring();
        // SelectedExampleIndex has to be a valid index into Tabs whenever the bar is drawn.
        gui.Label($"<b>{hub.Tabs[hub.SelectedExampleIndex].Name}</b>", SubHeader);
    }

    private static void DrawScreen(Gui gui, Component screen)
    {
        // A new screen type needs a case here; without one its area stays empty.
        switch (screen)
        {
            case Example1_ChatAndPresence chat: ChatView.Draw(gui, chat); break;
            case Example2_StressTest10kUsers stress: StressView.Draw(gui, stress); break;
            case Example3_BidirectionalPingTest ping: PingView.Draw(gui, ping); break;
            case Example4_BitPackingShowcase bits: BitPackingView.Draw(gui, bits); break;
            case Example5_SequenceAndPriorityQueue priority: PriorityView.Draw(gui, priority); break;
            case Example6_ChunkReassemblyTest chunks: ReassemblyView.Draw(gui, chunks); break;
            case Example7_PlayerTransformSync transforms: TransformView.Draw(gui, transforms); break;
            case Example8_BotMovementBenchmark5k bots: BotsView.Draw(gui, bots); break;
            case Example9_RoomMatchmakingAndHostMigration lobby: LobbyView.Draw(gui, lobby); break;
            case Example11_LiveDataAndAudioStreaming live: LiveDataView.Draw(gui, live); break;
            case Example12_ClientServerChunkUploadTest upload: UploadView.Draw(gui, upload); break;
        }
    }
}
