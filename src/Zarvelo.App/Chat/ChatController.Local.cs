/*
 * Puts text, emoji and voice straight into the message list under ChatPlayer, without the network.
 * The three UI methods check their own input and meet in SendLocally, which refuses to send until
 * InitSend or TestPlayer has set a player. TestPlayer also starts the bot's routine.
 */
using Game;
using GameFramework.Network;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene;

// A panel with no manager: its messages only show here, and a bot can keep it company.
public sealed partial class ChatController
{
    /// <summary>The sender of the local messages.</summary>
    public NetworkPlayer? ChatPlayer { get; set; }

    /// <summary>The bot's card.</summary>
    public PlayerScript? ChatOwner { get; set; }

    public NetworkPlayer? GetPlayer() => ChatPlayer;

    public void InitSend(NetworkPlayer? player) => ChatPlayer = player;

    public void UI_Send()
    {
        if (GetInputStatus())
            SendLocally("[Message]", ChatInput.Text, null, null);
    }

    public bool UI_SendEmoji(int index)
    {
        if (index < 0)
            _logger.Log("[Emoji] is not found!");
        // The index is tested first, so a negative one never reaches the catalogue.
        return index >= 0 && GetInputStatus() && SendLocally("[Emoji]", null, GetEmoji(index), null);
    }

    public void UI_SendVoice()
    {
        // GetInputStatus is not asked here: the preview hides the input field, so it would be
        // false just when there is a recording to send.
        if (VoicePreview.VoiceClip is { } voice)
            SendLocally("[Voice]", null, null, voice);
    }

    /// <summary>Makes up a local player, and a bot that posts a greeting and an emoji in turn.</summary>
    public void TestPlayer()
    {
        ChatPlayer = MadeUpPlayer("O", isOwner: true);
        StartRoutine(Chatter(MadeUpPlayer("Bot ", isOwner: false)));
    }

    /// <summary>
    /// Next leaves out its upper bound, so 5 avatars give an index from 0 to 4.
    /// </summary>
    private static NetworkPlayer MadeUpPlayer(string prefix, bool isOwner) => new()
    {
        Profile = new PlayerFullPacket
        {
            Username = prefix + Utility.NumberRandom(6),
            Avatar = Random.Shared.Next(Catalogue.GameAvatar.Count),
            Frame = Random.Shared.Next(Catalogue.GameFrame.Count),
            IsOwner = isOwner,
        },
    };

    /// <summary>
    /// Passed explicitly, because CreateMessage would otherwise take the network time, which only
    /// moves when SetTimeNow is called.
    /// </summary>
    private static DateTime DeviceTime => Engine.Clock.GetUtcNow().UtcDateTime;

    private bool SendLocally(string kind, string? message, Sprite? emoji, Models.ChatAudio? voice)
    {
        if (ChatPlayer is null)
        {
            _logger.Log($"{kind} player is not found!");
            return false;
        }

        // The caller has already read the text, so clearing the field loses nothing, but it is
        // cleared even if CreateMessage then finds the message empty.
        ClearContent();
        return SendFinish(CreateMessage(ChatPlayer, message, emoji, voice, DeviceTime), owner: true);
    }

    private IEnumerable<Wait> Chatter(NetworkPlayer bot)
    {
        ChatOwner?.Set(bot);
        // Each round takes 11 seconds: a greeting at 8, an emoji at 11, the next greeting at 19.
        while (true)
        {
            yield return Wait.Seconds(8);
            CreateMessage(bot, "سلام خوبی؟\n من تازه اومدم بریم؟", null, null, DeviceTime);
            yield return Wait.Seconds(3);
            CreateMessage(bot, null, GetEmoji(Random.Shared.Next(Catalogue.Emoji.Count)), null, DeviceTime);
        }
    }
}
