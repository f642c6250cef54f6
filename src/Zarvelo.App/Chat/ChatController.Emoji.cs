/*
 * Fills the emoji picker when it is first opened, and turns a pressed button back into a number
 * that can be sent. An emoji is found by its node's name and goes to EmojiCallback, or to the
 * local send if none is set. A sticker is known by its place in GameStickerList.
 */
using Game;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace GameFramework.Scene;

// The emoji picker and the sticker row.
public sealed partial class ChatController
{
    public required Models.EmojiMethod EmojiPanel { get; init; }

    /// <summary>Gets a picked emoji's index. Without it the emoji only shows here.</summary>
    public Action<int>? EmojiCallback { get; set; }

    public Action<int>? GameStickerCallback { get; set; }

    public int GetEmoji() => EmojiIndex;

    public Sprite GetEmoji(int index) => Catalogue.GetEmoji(index);

    public void OpenEmoji()
    {
        EffectPanel(fadesIn: true);
        // The pool doubles as the sign that the picker is filled, so later openings only fade it
        // in.
        if (EmojiPanel.EmojiObject is not null)
            return;

        EmojiPanel.EmojiObject = new Utility.GenerateByObjectPool(EmojiPanel.EmojiPrefab, Active: false);
        foreach (var emoji in Catalogue.Emoji)
        {
            var button = EmojiPanel.EmojiObject.GenerateUI(EmojiPanel.ContentParent, Active: true);
            // SelectEmoji looks the emoji up by this name, so the two must stay the same.
            button.Name = emoji.Name;
            button.Get<EmojiScene>()!.Set(emoji);
        }
    }

    public void CloseEmoji() => EffectPanel(fadesIn: false);

    public void SelectEmoji(EmojiScene button)
    {
        CloseEmoji();
        var index = Catalogue.GetEmojiIndex(button.Node.Name);
        if (EmojiCallback is not null)
            EmojiCallback(index);
        else if (UI_SendEmoji(index))
            Play(SendMessageAudio);
    }

    public void SendGameSticker(EmojiScene button)
    {
        // WhenWoken gathers this list from the active stickers, so hiding or reordering them
        // shifts the ids.
        var id = Array.IndexOf(EmojiPanel.GameStickerList, button);
        _logger.Log($"{button.Node.Name} : Id: {id}");
        GameStickerCallback?.Invoke(id);
    }

    private void EffectPanel(bool fadesIn) => PanelFade.Run(EmojiPanel.Root, fadesIn, PanelFade.Seconds).Forget();
}
