/*
 * Draws the demo page where the user steers a local player and sees the players synced from
 * elsewhere. Draw lays out the header and connection bar, then opens the columns for the control
 * card and the roster card. The page keeps no state: sliders and the name box write into the sync
 * object's fields by reference, and the roster is read from it on each call.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class TransformView
{
    public static void Draw(Gui gui, Example7_PlayerTransformSync sync)
    {
        var status = sync.IsClientConnected ? "ONLINE SYNC (20 Hz)" : "DISCONNECTED";
        gui.DrawHeader("Example 7: Multi-Player Transform Sync & Roster", status, sync.IsClientConnected);
        gui.ConnectionBar(sync, () => gui.Edit("Name:", ref sync.playerName));
        // The column scope stays open until Draw returns, so both cards land inside it.
        using var columns = gui.Columns();
        DrawControls(gui, sync);
        DrawRoster(gui, sync.OnlinePlayers);
    }

    private static void DrawControls(Gui gui, Example7_PlayerTransformSync sync)
    {
        using var card = gui.Card("Local Player Transform Controls");
        // The caption is built before Slide can write posX, so it shows the value from before this
        // call's drag.
        gui.Slide($"Position X (-50..+50) -> <color=#60a5fa><b>{sync.posX:F2}</b></color>", ref sync.posX, -50, 50);
        gui.Slide($"Position Y (0..20) -> <color=#60a5fa><b>{sync.posY:F2}</b></color>", ref sync.posY, 0, 20);
        gui.Slide($"Position Z (-50..+50) -> <color=#60a5fa><b>{sync.posZ:F2}</b></color>", ref sync.posZ, -50, 50);
        gui.Slide($"Rotation Yaw (0..360°) -> <color=#60a5fa><b>{sync.rotY:F1}°</b></color>", ref sync.rotY, 0, 360);
        gui.Space(10);
        gui.Label("Serialization Method Selection:", SubHeader);
        using var row = gui.Row();
        Offer("Standard Binary (16 Bytes)", SyncMode.StandardBinary_16Bytes);
        Offer("Bit-Packed Quantized (6 Bytes)", SyncMode.BitPackedQuantized_6Bytes);

        // Makes two toggles act as one choice: each is drawn on when its mode equals syncMode.
        // Only a toggle that was off can write the mode, and a chosen one that returns false
        // changes nothing, so a choice cannot be cleared.
        void Offer(string caption, SyncMode mode)
        {
            var isChosen = sync.syncMode == mode;
            if (gui.Toggle(isChosen, caption, Text.Flexible()) && !isChosen)
                sync.syncMode = mode;
        }
    }

    private static void DrawRoster(Gui gui, IReadOnlyList<SyncedPlayerData> players)
    {
        using var card = gui.Card($"Online Players Roster ({players.Count})");
        using var list = gui.List();
        if (players.Count == 0)
            gui.Label("<color=#9ca3af>No remote players currently synced.</color>", CodeText);
        foreach (var (id, name, at, yaw, mode, size) in players)
        {
            using var entry = gui.Column(ListItem with { Gap = 2 });
            using (gui.Row())
            {
                // Labels read markup, so a player's name is escaped to keep tags in it from
                // styling the row.
                gui.Label($"<b>{Markup.Escape(name)}</b> (ID: {id})", Text.Flexible());
                gui.Label($"<color=#4ade80>{mode}</color> ({size}B)", CodeText);
            }
            gui.Label($"Pos: ({at.X:F1}, {at.Y:F1}, {at.Z:F1}) | Yaw: {yaw:F1}°", CodeText);
        }
    }
}
