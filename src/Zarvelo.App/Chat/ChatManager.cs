/*
 * Links one ChatController to the NetworkManager and to the configured permissions. Waking copies
 * the support flags from the configuration and fits the panel to them. Enabling and starting then
 * wait for the network: the first subscribes to chat packets, the second adds live voice, the
 * connection state and the buttons. From then on, a press on a send button, an emoji or a sticker
 * ends in SendMessage, which checks the flags kept here before anything goes out.
 */
using System.Numerics;
using Game;
using Game.UI;
using GameFramework.Network;
using GameThread;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;
using GameLogger = GameFramework.Models.GameLogger;

namespace GameFramework.Scene;

/// <summary>Joins a chat panel to the game server: it sends what the player composes, and shows what the room says.</summary>
public sealed partial class ChatManager : Component
{
    private readonly GameLogger _logger = new("[Chat-Manager]");
    private readonly MainDispatcher _dispatcher = MainDispatcher.Instance;

    public static string? Username => ConnetionManager.Username;

    public required ChatController MainChat { get; init; }

    /// <summary>Goes on every message but a sticker.</summary>
    public OpcodeChat ChatMode { get; set; } = OpcodeChat.Games;

    /// <summary>
    /// These three flags stay false until OnChatUpdateSupport copies them. The first decides in
    /// AutoOpenCloseChat between the panel and a popup; SendMessage reads the other two.
    /// </summary>
    public bool IsChatSupport { get; private set; }
    public bool IsVoiceSupport { get; private set; }
    public bool IsEmojiSupport { get; private set; }

    /// <summary>Shows something over a card: the player's id, whether it is the own, and a sticker's id or else a text.</summary>
    public Action<long, bool, int, string?>? GameStickerCallback { get; set; }

    /// <summary>
    /// Null until SetupButtons has run, which WhenStarted puts off until there is a network.
    /// </summary>
    public Action<bool>? LockedCallback { get; private set; }
    public ProfileManager? Profile => ProfileManager.Instance;

    /// <summary>For the workbench: the name to connect under, the server's host, and where <see cref="OnPrint"/> writes.</summary>
    public InputField? InputField { get; set; }

    /// <inheritdoc cref="InputField"/>
    public InputField? InputFieldIp { get; set; }

    /// <inheritdoc cref="InputField"/>
    public Label? LogConsole { get; set; }

    /// <summary>Makes the action the only thing that the button does.</summary>
    public static void CallButton(Button button, Action action)
    {
        // Handlers added straight to the button go first; Replace then swaps the press that the
        // controller holds for it, so a second call leaves one action and not two.
        button.Clicked.Clear();
        ChatController.PressOf(button).Replace(action);
    }

    public void AutoOpenCloseChat()
    {
        if (IsChatSupport)
            MainChat.AutoOpenCloseChat();
        else
            GameMessage.Core?.SetPopup(new() { Title = "در حال حاضر امکان چت وجود نداره", Duration = 1500, Scale = new Vector2(600, 100) });
    }

    public void CloseChat() => MainChat.CloseChat();

    /// <summary>
    /// A null name becomes an empty one. IsOwner marks the profile as that of the player at this
    /// device.
    /// </summary>
    public void OnProfile(string? username) =>
        MainChat.InitSend(new NetworkPlayer { Profile = new PlayerFullPacket { Username = username ?? "", IsOwner = true } });

    public void OnChatUpdateSupport()
    {
        // The flags are copies, so a changed configuration takes effect only when this runs again.
        var allowed = FrameworkConfigs.Config.Users;
        (IsChatSupport, IsVoiceSupport, IsEmojiSupport) = (allowed.IsChatSupport, allowed.IsVoiceChatSupport, allowed.IsEmojiSupport);
        // The fallback goes one way: allowing live voice later does not bring the live mode back
        // here.
        if (!allowed.IsVoiceChatLiveSupport && MainChat.voiceMode == ChatController.VoiceMode.LiveStreaming)
            MainChat.voiceMode = ChatController.VoiceMode.RecordUploading;
        MainChat.VoiceRootUI?.IsActive = IsVoiceSupport;
        MainChat.VoiceManager.Node.IsActive = IsVoiceSupport;
        MainChat.EmojiPanel.MainRoot.IsActive = IsEmojiSupport;
    }

    public void SetupButtons()
    {
        CallButton(MainChat.SendButtonUI, SendGroupMessage);
        CallButton(MainChat.SendVoiceRecordButtonUI, SendGroupMessage);
        MainChat.GameStickerCallback = SendGameSticker;
        MainChat.EmojiCallback = index =>
        {
            // The index must be set before the send, because SendGroupMessage takes its content
            // from the panel and not from an argument.
            MainChat.EmojiIndex = index;
            SendGroupMessage();
        };
        LockedCallback = MainChat.SetLockChat;
    }

    /// <summary>Connects under the typed name, or as a guest, and hides <paramref name="root"/> once that has worked.</summary>
    public void OnRegister(Node root)
    {
        var name = InputField?.Text is { Length: > 0 } typed ? typed : $"guest-{Utility.NumberRandom(7)}";
        ConnetionManager.Instance?.OnClientConnection(name, isConnected =>
        {
            // A failed connection leaves the root visible for another try. The chat takes the name
            // in both cases.
            root.IsActive = !isConnected;
            OnProfile(name);
        });
    }

    public void ChangeIp(Label label)
    {
        label.Text = $"Ip: {Utility.GetNetwordIp()}";
        InputFieldIp?.Text = NetworkManager.Instance?.IpAddress;
    }

    public void OnPrint(string? msg)
    {
        if (!EngineLog.Enabled)
            return;
        EngineLog.Info($"<color=white>[Print]</color> {msg}");
        LogConsole?.Text += $"{msg}\n";
    }

    protected override void WhenWoken() => OnChatUpdateSupport();

    protected override void WhenEnabled() => WithNetwork(network => network.OnChatPacketEvent += RenderMessage);

    protected override void WhenStarted() => WithNetwork(network =>
    {
        ConnetionManager.Instance?.ConnetionState += _ => OnProfile(null);
        network.HandleVoiceLiceEvent += MainChat.VoiceManager.PlayVoiceLiveInNetwork;
        InputFieldIp?.Text = network.IpAddress;
        SetupButtons();
    });

    /// <summary>
    /// Removing by method name works without a stored delegate, since two delegates of the same
    /// method and object are equal.
    /// </summary>
    protected override void WhenDisabled() => NetworkManager.Instance?.OnChatPacketEvent -= RenderMessage;

    protected override void WhenDestroyed() =>
        NetworkManager.Instance?.HandleVoiceLiceEvent -= MainChat.VoiceManager.PlayVoiceLiveInNetwork;

    private void WithNetwork(Action<NetworkManager> use)
    {
        StartRoutine(Steps());

        IEnumerable<Wait> Steps()
        {
            // The network may appear later than this component, so the subscription waits for it
            // instead of being skipped.
            yield return Wait.Until(() => NetworkManager.Instance is not null);
            use(NetworkManager.Instance!);
        }
    }
}
