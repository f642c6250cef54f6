using GameFramework.Network;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene;

/// <summary>A player's card, the same in games, lists and the menu. It draws whichever parts its view gave it.</summary>
public sealed class PlayerScript : Component
{
    private const int LongestPartialName = 2;

    public Models.PlayerUI PlayerUI { get; init; } = new();
    public Node? ScoreRoot { get; set; }
    public Label? ScoreUI { get; set; }
    public Node? EmojiRoot { get; set; }
    public Image? EmojiIcon { get; set; }
    public Label? EmojiText { get; set; }

    /// <summary>The player's symbol on the board.</summary>
    public Image? TurnShape { get; set; }

    public Image? TimeBar { get; set; }

    /// <summary>The card's flourish, for when its player arrives or scores.</summary>
    public SceneEvent EventCallback { get; } = new();

    public NetworkPlayer? PlayerStore { get; private set; }

    public void Set(NetworkPlayer player)
    {
        if (ProfileManager.Instance is not { } profiles)
            return;
        profiles.SetPlayerUI(PlayerUI, player);
        SetScore(player.Profile.Score);
    }

    /// <summary>As <see cref="Set"/> for a player of the room, whose level the server counts from 0. The entry stays as it is.</summary>
    public void SetFromRoster(NetworkPlayer player) => Set(player.WithShownLevel());

    public void Clear() => Set(Nobody());

    public void SetScore(int score) => ScoreUI?.Text = $"{score}";

    public void ScoreSupport(bool isShown) => ScoreRoot?.IsActive = isShown;

    public void SetLevel(NetworkPlayer player, float progress) => ProfileManager.Instance?.SetLevelUI(PlayerUI, player, progress);

    public void SetAvatar(Sprite? avatar, Sprite? frame)
    {
        if (avatar is not null)
            PlayerUI.Avatar?.Sprite = avatar;
        if (frame is not null)
            PlayerUI.Frame?.Sprite = frame;
    }

    public void RandomAvatar(Image? image) => image?.Sprite = ProfileManager.Instance?.Content.GetAvatarRandom().Icon;

    public void SetTurn(bool active, Sprite? shape)
    {
        TurnShape?.Node.IsActive = active && shape is not null;
        if (shape is not null)
            TurnShape?.Sprite = shape;
    }

    public void OnActive(bool active) => Node.Get<FadeGroup>()?.Interactable = active;

    public void SetSticker(Sprite? sticker)
    {
        EmojiIcon?.Sprite = sticker;
        ShowBubble(isText: false);
    }

    public void SetSticker(string text)
    {
        EmojiText?.Text = text;
        ShowBubble(isText: true);
    }

    public void SetEvent() => EventCallback.Invoke();

    /// <summary>Remembers the player, after filling what a partial profile lacks from the one remembered before.</summary>
    public void CanStore(NetworkPlayer player)
    {
        var (profile, earlier) = (player.Profile, (PlayerStore ?? Nobody()).Profile);
        if (profile.Username.Length <= LongestPartialName)
            profile.Username = earlier.Username;
        if (profile.Avatar < 0)
            profile.Avatar = earlier.Avatar;
        if (profile.Frame < 0)
            profile.Frame = earlier.Frame;
        PlayerStore = player;
    }

    public NetworkPlayer? GetStore() => PlayerStore;

    public void CanClearStore() => PlayerStore = null;

    private static NetworkPlayer Nobody() => new() { Profile = new PlayerFullPacket() };

    private void ShowBubble(bool isText)
    {
        EmojiIcon?.Node.IsActive = !isText;
        EmojiText?.Node.IsActive = isText;
        EmojiRoot?.Restart();
    }
}
