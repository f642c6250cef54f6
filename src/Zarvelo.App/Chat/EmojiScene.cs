using SecureLogic;
using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>A button of the emoji picker or of the sticker row.</summary>
public sealed class EmojiScene : Component
{
    public required Image Icon { get; init; }
    public SafeInt Id { get; set; }

    public void Set(Sprite icon) => Icon.Sprite = icon;

    public void Call() => ChatController.Instance?.SelectEmoji(this);

    public void OnSticker() => ChatController.Instance?.SendGameSticker(this);
}
