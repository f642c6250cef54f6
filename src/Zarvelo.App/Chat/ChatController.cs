using System.Numerics;
using Game;
using Game.UI;
using GameFramework.Network;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;
using GameLogger = GameFramework.Models.GameLogger;

namespace GameFramework.Scene;

/// <summary>
/// The chat's panel. It shows and composes messages, and a <see cref="ChatManager"/> sends and receives them. It lives outside
/// <see cref="Root"/>, so it also works while the panel is closed.
/// </summary>
public sealed partial class ChatController : Component
{
    private const string ThemeKey = "ChatTheme";
    private const float StripHeight = 650;
    private const float FullscreenMargins = 150;

    // A list shorter than the screen less this keeps its newest message where it is as it grows, and one taller than that
    // grows downwards and scrolls to it.
    private const float HangingListMargin = 450;

    private readonly GameLogger _logger = new("[Chat-Controller]");

    public enum ThemeMode { Light, Dark }

    /// <summary>The whole safe area, or a strip along its bottom that also has the stickers.</summary>
    public enum DisplayMode { Fullscreen, HalfForGame }

    public static ChatController? Instance { get => field.OrNull(); private set; }

    /// <summary>The stored theme takes over at the start.</summary>
    public ThemeMode Theme { get; set; } = ThemeMode.Dark;

    public DisplayMode Display { get; init; }

    /// <summary>Leaves a margin on both sides of the list.</summary>
    public bool AutoFullscreen { get; init; } = true;

    public Vector2 MaxChatSize { get; init; } = new(650, 140);
    public Vector2 AutoChatSize { get; private set; }

    /// <summary>The panel is open exactly while this is on.</summary>
    public required Node Root { get; init; }

    public required Node DisplayRoot { get; init; }
    public required Node StickerRoot { get; init; }
    public required InputField ChatInput { get; init; }
    public required Button SendButtonUI { get; init; }
    public required Node LoadingPreview { get; init; }
    public Node? ChatLocked { get; init; }
    public KeyboardDetector? Detector { get; init; }
    public required Image ChatBackground { get; init; }
    public required IReadOnlyList<Image> ChatUpDownFrame { get; init; }

    /// <summary>One for each theme.</summary>
    public required IReadOnlyList<Sprite> ChatBackgroundSprite { get; init; }

    /// <inheritdoc cref="ChatBackgroundSprite"/>
    public required IReadOnlyList<Sprite> ChatUpDownFrameSprite { get; init; }

    public bool IsSelectInput { get; private set; }
    public bool IsPrivateChat { get; set; }

    /// <summary>The emoji that goes with the next send; -1 for none.</summary>
    public int EmojiIndex { get; set; } = -1;

    private static ProfileContent Catalogue => ProfileManager.Instance!.Content;

    public static bool IsPersianText(string? text) => text.AsSpan().ContainsAnyInRange('\u0600', '\u06FF');

    public void AutoOpenCloseChat()
    {
        DiscardVoice(sound: false);
        SetDisplay();
        Root.IsActive = !Root.IsActive;
        ChatInput.Focus();
    }

    public void CloseChat()
    {
        DiscardVoice(sound: false);
        Root.IsActive = false;
    }

    public void SetDisplay()
    {
        var isStrip = Display == DisplayMode.HalfForGame;
        DisplayRoot.Get<ClipPlayer>()?.Enabled = isStrip;
        StickerRoot.IsActive = isStrip;

        var (safe, screen) = (DeviceScreen.SafeArea, new Vector2(Zarvelo.Stage.Display.Width, Zarvelo.Stage.Display.Height));
        DisplayRoot.AnchorMin = safe.Min / screen;
        DisplayRoot.AnchorMax = isStrip ? new Vector2(1, DisplayRoot.AnchorMin.Y) : safe.Max / screen;
        DisplayRoot.SetOffsets(Vector2.Zero, new Vector2(0, isStrip ? StripHeight : 0));
    }

    public void ChangeTheme(bool changed)
    {
        if (changed)
            Theme = Theme == ThemeMode.Dark ? ThemeMode.Light : ThemeMode.Dark;
        ChatBackground.Sprite = ChatBackgroundSprite[(int)Theme];
        foreach (var frame in ChatUpDownFrame)
            frame.Sprite = ChatUpDownFrameSprite[(int)Theme];
        Preferences.SetInt(ThemeKey, (int)Theme);
    }

    public void SetLockChat(bool locked) => ChatLocked?.IsActive = locked;

    public bool IsChatLocked() => ChatLocked is { IsActive: true };

    public void Loading(bool act) => LoadingPreview.IsActive = act;

    /// <summary>Takes the picked emoji with it; the text and the recording stay.</summary>
    public Models.MessagePacket GetContent()
    {
        var content = Models.MessagePacket.Of(GetMessage(), GetEmoji(), [.. GetVoice()]);
        EmojiIndex = -1;
        return content;
    }

    public void ClearContent() => (EmojiIndex, ChatInput.Text) = (-1, "");

    public bool CanSentMessage(Models.MessagePacket content) =>
        Models.MessagePacket.Of(content.Message, content.Emoji, content.Voice).Verify;

    /// <summary>Empty while the field is hidden, as it is behind the preview of a recording.</summary>
    public string GetMessage() => GetInputStatus() ? Utility.CleanString(ChatInput.Text) : "";

    public bool GetInputStatus() => ChatInput is { IsLive: true, Interactable: true };

    /// <summary>The event that a press on the button ends in.</summary>
    internal static SceneEvent PressOf(Button button) => button.Node.Get<AnimationButton>()?.Callback ?? button.Clicked;

    protected override void WhenWoken()
    {
        Instance = this;
        AutoChatSize = MaxChatSize;
        VoiceManager.CallbackAudio = OnVoicePreview;
        VoiceManager.HandleLiveVoiceNetwork += frame => NetworkManager.Instance?.SendVoiceLive(frame);
        ChatInput.EditBegan.Add(() => IsSelectInput = true);
        ChatInput.EditEnded.Add(_ => IsSelectInput = false);
        ChatInput.Submitted.Add(Submit);
        EmojiPanel.GameStickerList = [.. EmojiPanel.GameStickersRoot.FindAll<EmojiScene>().Where(sticker => sticker.Node.IsActive)];
    }

    protected override void WhenStarted()
    {
        Setup();
        if (Display == DisplayMode.HalfForGame)
            EmojiPanel.SetupStickers().Forget();
    }

    protected override void EachFixedStep()
    {
        SendButtonUI.Interactable = ChatInput.Text.Length > 0;
        var align = ChatInput.Text.Length == 0 || IsPersianText(ChatInput.Text) ? TextAlign.Right : TextAlign.Left;
        if (ChatInput.TextLabel.Align != align)
            ChatInput.TextLabel.Align = align;
        if (NewMessagePopup is { IsActive: true } && Root.IsActive)
            OnNewMessagePopup(owner: false);
    }

    private static void Play(AudioClip? clip) => Settings.GameSound?.Play(clip, 1);

    private void Setup()
    {
        if ((ThemeMode)Preferences.GetInt(ThemeKey, (int)Theme) is var stored && Enum.IsDefined(stored))
            Theme = stored;
        ChangeTheme(changed: false);

        _rowWidth = Zarvelo.Stage.Display.CanvasSize.X - (AutoFullscreen ? FullscreenMargins : 0);
        Scroll.HangsFromEndBelow = Zarvelo.Stage.Display.CanvasSize.Y - HangingListMargin;
        AutoChatSize = MaxChatSize with { X = Math.Min(_rowWidth, MaxChatSize.X) };
    }

    private void Submit(string text)
    {
        if (text.Length > 0)
            PressOf(SendButtonUI).Invoke();
    }
}
