/*
 * Draws the lobby demo in one of two forms, chosen by whether CurrentJoinedRoomId is set. In a
 * room, DrawRoom fills the lower part; otherwise DrawNewRoom and DrawRoomList stand side by side.
 * The buttons call the lobby object, and the view learns the outcome by reading its state on a
 * later draw.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;
using Lobby = Framework.WebSocket.Examples.Example9_RoomMatchmakingAndHostMigration;

namespace Zarvelo.Demos.Views;

internal static class LobbyView
{
    public static void Draw(Gui gui, Lobby lobby)
    {
        // Escaped once here, since the id goes into two labels, the status and the room heading.
        // Null stays null and means that no room is joined.
        var room = lobby.CurrentJoinedRoomId is { } id ? Markup.Escape(id) : null;
        // The room is tested first; just without one does the connection decide between IN LOBBY
        // and DISCONNECTED.
        var status = room is not null ? $"IN ROOM: {room}" : lobby.IsClientConnected ? "IN LOBBY" : "DISCONNECTED";
        gui.DrawHeader("Example 9: Dynamic Room Lobby & Host Migration", status, lobby.IsClientConnected);
        gui.ConnectionBar(lobby, () => gui.Edit("Player:", ref lobby.clientPlayerName));
        using var columns = gui.Columns();
        if (room is not null)
        {
            DrawRoom(gui, lobby, room);
            return;
        }
        DrawNewRoom(gui, lobby);
        DrawRoomList(gui, lobby);
    }

    /// <summary>
    /// Expects room to be escaped already and puts it into the heading as it stands.
    /// </summary>
    private static void DrawRoom(Gui gui, Lobby lobby, string room)
    {
        // A plain column instead of gui.Card, because the heading shares its row with the button.
        using var card = gui.Column(CardBox.Flexible());
        using (gui.Row())
        {
            gui.Label($"Room #{room} - Match Stage", SubHeader.Flexible());
            gui.Command("Leave Room", DangerButton, lobby.LeaveRoom);
        }

        // On a line of its own, where a long name wraps.
        if (lobby.MigrationNotice is { } notice)
            gui.Label(Markup.Escape(notice), Text.Colored(Amber));
        gui.Label("Room Members & Authority Role:", Text);
        using var list = gui.List();
        foreach (var member in lobby.CurrentRoomMembers)
            gui.Label(Markup.Escape(member), ListItem);
    }

    private static void DrawNewRoom(Gui gui, Lobby lobby)
    {
        using var card = gui.Card("Create New Game Room", share: 35);
        gui.Label("Room Title:", Text);
        lobby.NewRoomName = gui.TextField(lobby.NewRoomName, Field);
        gui.Label($"Max Players: {lobby.NewRoomCapacity}", Text);
        // The label above was drawn before this assignment, so a new capacity shows in it on the
        // next draw.
        lobby.NewRoomCapacity = gui.Slider(lobby.NewRoomCapacity, 2, 8);
        gui.Space(4);
        // Takes no arguments, so the title and capacity have to be stored before this call.
        gui.Command("Create Room & Host", AccentButton.Sized(0, 35), lobby.RequestCreateRoom);
    }

    private static void DrawRoomList(Gui gui, Lobby lobby)
    {
        var rooms = lobby.AvailableRooms;
        using var card = gui.Card($"Active Match Rooms ({rooms.Count})", share: 61);
        using var list = gui.List();
        if (rooms.Count == 0)
            gui.Label("<color=#9ca3af>No active rooms found. Create one to begin.</color>", CodeText);
        foreach (var room in rooms)
        {
            using var row = gui.Row(ListItem);
            gui.Label(Markup.Escape(room.ToString()), Text.Flexible());
            // The row shows the room's ToString, but joining goes by RoomId, so the text can
            // change freely.
            if (gui.Button("Join", AccentButton.Sized(70)))
                lobby.RequestJoinRoom(room.RoomId);
        }
    }
}
