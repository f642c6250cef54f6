/*
 * Takes a chat packet from any thread to a bubble in the list. RenderMessage notes the time and
 * whose message it is, then queues Render on the dispatcher. Show sorts out locked chat, lone
 * stickers and broken recordings, and ShowBubble finds the sender and adds the rest. A recording
 * that came only as a URL gets its clip later, through DownloadVoice.
 */
using EngineFramework;
using Game;
using GameFramework.Network;
using GameSocket.VoiceChat;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene;

// What comes in. Everything in a packet but its sender and time is another player's word.
public sealed partial class ChatManager
{
    /// <summary>
    /// In bytes. A shorter recording counts as absent, and the packet's VoiceUrl is used if it has
    /// one.
    /// </summary>
    private const int ShortestReceivedVoice = 6;
    /// <summary>
    /// This and the next limit count UTF-16 units, without the three dots that Shorten adds.
    /// </summary>
    private const int LongestPreview = 20;
    private const int LongestText = 1000;

    /// <summary>Makes sure that the bubble's voice has a clip; false when it cannot be fetched or decoded.</summary>
    public static async Task<bool> DownloadVoice(ChatScene scene)
    {
        if (scene.VoiceClip is { Clip: null } audio)
        {
            var isDone = false;
            scene.methodUI.VoiceDownloadUI?.IsActive = true;
            EngineDownloadManager.Instance.DownloadBytes(UploadUrls.StoredVoice(audio.Url), (isSuccess, bytes, _) =>
            {
                // Set before decoding, so that an exception there cannot leave the wait below
                // hanging.
                isDone = true;
                // Looked up only now, as the panel may have gone during the download; the clip
                // then stays null and the result is false.
                if (isSuccess && ChatController.Instance is { } panel)
                    audio.Clip = Decode(panel.VoiceManager, bytes);
            });
            await Wait.Until(() => isDone);
        }
        scene.methodUI.VoiceDownloadUI?.IsActive = false;
        return scene.VoiceClip?.Clip is not null;
    }

    /// <summary>Any thread may call it.</summary>
    public void RenderMessage(ChatPacket packet)
    {
        MainChat.SetTimeNow(NetworkManager.Instance?.GetNetworkTimeUpdate() ?? default);
        var isOwn = PlayersManager.Instance?.IsOwnerByPlayerId(packet.PlayerId) ?? false;
        _dispatcher.Enqueue(() =>
        {
            // The manager may have been destroyed while the packet waited in the queue.
            if (!IsDestroyed)
                Render(packet, isOwn);
        });
    }

    private void Render(ChatPacket packet, bool isOwn)
    {
        // Stays true if Show throws, so a failed message of the player's own still ends the
        // loading sign.
        var isHandled = true;
        try
        {
            isHandled = Show(packet, isOwn);
        }
        catch (Exception error)
        {
            _logger.LogException(error);
        }

        // The player's own message is back, or could not be shown: either way its sending is over.
        if (isHandled && isOwn)
            MainChat.Loading(false);
    }

    /// <summary>
    /// Only InvalidDataException becomes null here; for a recording inside a packet, others go up
    /// to the catch in Render.
    /// </summary>
    private static AudioClip? Decode(VoiceManager voice, byte[]? recording)
    {
        try
        {
            var clip = voice.PlayCompressedVoiceFromBytes(recording);
            clip?.Name = $"game_{clip.Name}";
            return clip;
        }
        catch (InvalidDataException error)
        {
            EngineLog.Warning(error.Message);
            return null;
        }
    }

    /// <summary>
    /// A known player's own profile wins over what the packet says. Only public chat builds a
    /// sender from the packet; in other modes an unknown sender gives null, and the message is
    /// dropped.
    /// </summary>
    private static NetworkPlayer? SenderOf(ChatPacket packet, bool isOwn)
    {
        if (ProfileManager.GetByPlayerId(packet.PlayerId) is { } seated)
            return seated.WithShownLevel();

        return packet.ChatMode != OpcodeChat.Public ? null : new NetworkPlayer
        {
            GroupPlayerId = packet.GroupPlayerId,
            Profile = new PlayerFullPacket
            {
                PlayerId = packet.PlayerId,
                SenderId = packet.SenderId,
                Username = packet.Username ?? "",
                Avatar = packet.Avatar,
                Frame = packet.Frame,
                LastOnlineTime = packet.Time,
                IsOwner = isOwn,
            },
        };
    }

    /// <summary>
    /// Null for zero, negative or too large ticks, which CreateMessage replaces with the network
    /// time. The upper check matters because the DateTime constructor throws beyond its range.
    /// </summary>
    private static DateTime? TimeOf(ChatPacket packet) =>
        packet.Time > 0 && packet.Time <= DateTime.MaxValue.Ticks ? new DateTime(packet.Time, DateTimeKind.Utc) : null;

    // Never through the middle of an emoji's two halves.
    private static string Shorten(string text, int length) =>
        text.Length <= length ? text : $"{text[..(char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)]}...";

    /// <summary>False when the packet is dropped, or only goes to the cards.</summary>
    private bool Show(ChatPacket packet, bool isOwn)
    {
        if (MainChat.IsChatLocked() && packet.Sticker < 0)
        {
            _logger.Log("Chat Is Locked!");
            return false;
        }

        OnProfile(Username);
        var text = Shorten(Utility.CleanString(packet.Message), LongestText);
        var isInPacket = packet.Voice is { Length: >= ShortestReceivedVoice };
        var hasVoice = isInPacket || packet is { VoiceUrl.Length: > 0, VoiceTimeSeconds: > 0 };
        _logger.Log($"Sticker: {packet.Sticker}, Message: {text.Length > 0}, Voice: {hasVoice}, Emoji: {packet.Emoji}");
        // A sticker alone goes to the callback and makes no bubble. Sticker 3 with the text "hi"
        // goes on to become one.
        if (packet is { Sticker: >= 0, Emoji: < 0 } && text.Length == 0 && !hasVoice)
        {
            GameStickerCallback?.Invoke(packet.PlayerId, isOwn, packet.Sticker, null);
            return false;
        }

        var clip = isInPacket ? Decode(MainChat.VoiceManager, packet.Voice) : null;
        // A recording that cannot be decoded drops the whole packet, yet counts as handled so that
        // the sender's loading sign goes off.
        if (isInPacket && clip is null)
            return true;

        var voice = hasVoice ? new Models.ChatAudio { Clip = clip, Url = packet.VoiceUrl, SecondTime = packet.VoiceTimeSeconds } : null;
        return ShowBubble(packet, isOwn, text, voice);
    }

    private bool ShowBubble(ChatPacket packet, bool isOwn, string text, Models.ChatAudio? voice)
    {
        if (SenderOf(packet, isOwn) is not { } sender)
        {
            _logger.Log("Player is not found!");
            return false;
        }

        var emoji = packet.Emoji >= 0 ? MainChat.GetEmoji(packet.Emoji) : null;
        // For the player's own message SendFinish also plays the send sound and puts the input row
        // back.
        var isShown = MainChat.SendFinish(MainChat.CreateMessage(sender, text, emoji, voice, TimeOf(packet)), isOwn);
        // In a game, text without voice is also passed on in short: 25 plain letters become the
        // first 20 and three dots. The text tells this call from a sticker's, which passes null.
        if (isShown && voice is null && text.Length > 0 && packet.ChatMode == OpcodeChat.Games)
            GameStickerCallback?.Invoke(packet.PlayerId, isOwn, 0, Shorten(text, LongestPreview));
        // True even if CreateMessage found nothing to show; only a missing sender gives false.
        return true;
    }
}
