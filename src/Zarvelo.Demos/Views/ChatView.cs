/*
 * Draws the chat demo from the state that its chat object holds. Draw puts the header and the
 * connection bar on top, then opens a row in which DrawChannel and DrawRoster add a card each.
 * Typed text goes back into the chat object, so the view keeps no state.
 */
using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

internal static class ChatView
{
    public static void Draw(Gui gui, Example1_ChatAndPresence chat)
    {
        // The client comes first: with both sides running the pill reads CLIENT ONLINE.
        var status = chat.IsClientConnected ? "CLIENT ONLINE" : chat.IsServerRunning ? "SERVER HOSTING" : "IDLE";
        gui.DrawHeader("Example 1: Real-time Chat & Online Presence", status, chat.IsClientConnected || chat.IsServerRunning);
        gui.ConnectionBar(chat, () => gui.Edit("User Name:", ref chat.userName));
        using var columns = gui.Columns();
        DrawChannel(gui, chat);
        DrawRoster(gui, chat.OnlineUsers);
    }

    private static void DrawChannel(Gui gui, Example1_ChatAndPresence chat)
    {
        using var card = gui.Card("Chat Channel", share: 68);
        gui.Log(chat.ChatLog);
        using var row = gui.Row();
        chat.InputMessage = gui.TextField(chat.InputMessage, Field.Flexible());
        // SendChatMessage takes no text, so the field's result has to be stored in chat before
        // this call.
        if (gui.Button("Send", AccentButton.Sized(80)) || gui.EnterPressed)
            chat.SendChatMessage();
    }

    private static void DrawRoster(Gui gui, IReadOnlyList<string> users)
    {
        using var card = gui.Card($"Online Users ({users.Count})", share: 28);
        using var list = gui.List();
        if (users.Count == 0)
            gui.Label("<color=#9ca3af>No users connected</color>", CodeText);
        foreach (var name in users)
        {
            using var row = gui.Row(ListItem);
            gui.Label("●", Text with { TextColor = Online, TextSize = 18, Height = 18 });
            // Escaped because labels read markup, as the color tag above shows.
            gui.Label(Markup.Escape(name), Text.Flexible());
        }
    }
}
