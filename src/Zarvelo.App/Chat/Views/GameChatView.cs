using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Chat;

public static class GameChatView
{
    /// <summary>Gives an online scene its chat: a strip along the bottom, and its button in <paramref name="corner"/>.</summary>
    public static ChatManager AddChat(this Node root, Node corner, Action onOpen)
    {
        corner.Child("OpenChat").Fill().IconButton(Icons.Chat, Palette.Turquoise, onOpen).Caption.Size = 76;
        var badge = corner.Child("Unread").Place(Anchor.TopLeft, 84, 56, x: -24, y: -20).Inactive().Plays(Motion.PopIn);
        var count = badge.Badge("", Palette.Pomegranate);
        count.Direction = TextDirection.LeftToRight;

        var node = root.Child("Chat");
        return node.Add(new ChatManager { MainChat = ChatPanelView.Build(node, ChatController.DisplayMode.HalfForGame, count) });
    }
}
