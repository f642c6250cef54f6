using Zarvelo.Stage;

namespace GameFramework.Scene;

/// <summary>The avatars, frames, emoji and stickers that players choose from, and a few pictures that screens share.</summary>
public sealed class ProfileContent
{
    public const int AvatarKind = 0;
    public const int FrameKind = 1;

    public required Sprite DefualtAvatar { get; init; }
    public IReadOnlyList<AvatarFrame> GameAvatar { get; init; } = [];
    public required Sprite DefualtFrame { get; init; }
    public IReadOnlyList<AvatarFrame> GameFrame { get; init; } = [];
    public IReadOnlyList<Sprite> Emoji { get; init; } = [];
    public IReadOnlyList<Sprite> Sticker { get; init; } = [];
    public Sprite? NormalPlayerChatBackground { get; init; }
    public Sprite? OwnerPlayerChatBackground { get; init; }
    public Sprite? CoinsIcon { get; init; }
    public Sprite? MoreCoinsIcon { get; init; }
    public Sprite? GemsIcon { get; init; }
    public Sprite? MoreGemsIcon { get; init; }
    public Sprite? TrophyIcon { get; init; }
    public Sprite? BackgroundUI { get; init; }

    public static int GetIndex<T>(IReadOnlyList<T> list, int index) => index >= 0 && index < list.Count ? index : 0;

    public static int GetIndexLoop<T>(IReadOnlyList<T> list, int index) => index < 0 ? 0 : list.Count == 0 ? index : index % list.Count;

    /// <summary>The default avatar for a negative id, and an empty record for an unknown one.</summary>
    public AvatarFrame GetAvatar(int index) => index < 0 ? Free(DefualtAvatar) : FindAvatar(index);

    /// <summary>The default frame for a negative id, and an empty record for an unknown one.</summary>
    public AvatarFrame GetFrame(int index) => index < 0 ? Free(DefualtFrame) : FindFrame(index);

    public AvatarFrame FindAvatar(int id) => GameAvatar.FirstOrDefault(entry => entry.Id == id);

    public AvatarFrame FindFrame(int id) => GameFrame.FirstOrDefault(entry => entry.Id == id);

    /// <summary>Wraps round the catalogue, so that a choice from a newer version of the app still has a picture.</summary>
    public AvatarFrame GetAvatarFrame(int type, int index) => type switch
    {
        AvatarKind => GetAvatar(GetIndexLoop(GameAvatar, index)),
        FrameKind => GetFrame(GetIndexLoop(GameFrame, index)),
        _ => Free(DefualtAvatar),
    };

    public AvatarFrame GetAvatarRandom() => GameAvatar[Random.Shared.Next(GameAvatar.Count)];

    public Sprite GetEmoji(int index) => Emoji[GetIndexLoop(Emoji, index)];

    public Sprite GetSticker(int index) => Sticker[GetIndexLoop(Sticker, index)];

    public int GetEmojiIndex(string name) => Emoji.Index().FirstOrDefault(emoji => emoji.Item.Name == name).Index;

    private static AvatarFrame Free(Sprite icon) => new(icon.Name, Id: 0, icon, Price: 0);

    /// <summary>An avatar or a frame. <paramref name="Id"/> is what a profile holds; the price is in gems.</summary>
    public readonly record struct AvatarFrame(string? Name, int Id, Sprite? Icon, int Price);
}
