using EngineFramework;
using GameFramework.Network;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene;

// What goes out. Until a send has worked, the text and the recording stay the player's.
public sealed partial class ChatManager
{
    private const int ShortestSentVoice = 10;
    private const string UploadName = "voice_record";

    public void SendGroupMessage()
    {
        var content = MainChat.GetContent();
        MainChat.ClearContent();
        if (!content.Verify)
        {
            _logger.Log("No verify!");
            return;
        }

        var packet = NewPacket(ChatMode);
        (packet.Message, packet.Emoji) = (content.Message, content.Emoji);
        if (content.Voice is { Length: >= ShortestSentVoice })
        {
            // At least a second: a receiver takes an upload of no length for no voice.
            (packet.Voice, packet.VoiceTimeSeconds) = (content.Voice, Math.Max(1, MainChat.VoicePreview.VoiceClip?.SecondTime ?? 0));
        }
        Send(packet);
    }

    public void SendGameSticker(int id)
    {
        var packet = NewPacket(OpcodeChat.Games);
        packet.Sticker = id;
        Send(packet);
    }

    /// <summary>A voice or an emoji that is switched off counts as sent, and goes nowhere.</summary>
    public async Task SendMessage(ChatPacket packet, Action<bool>? callback)
    {
        var hasVoice = packet.Voice is not null;
        if ((hasVoice && !IsVoiceSupport) || (packet.Emoji >= 0 && !IsEmojiSupport))
        {
            callback?.Invoke(true);
            return;
        }

        packet.Username = Username;
        if (hasVoice)
            await PrepareVoice(packet);
        else if (!string.IsNullOrEmpty(packet.VoiceUrl))
            _logger.Log($"Voice URL: {packet.VoiceUrl}");

        // An upload can outlast the scene, and the next room must not hear it.
        if (IsDestroyed || NetworkManager.Instance is not { } network)
            return;

        // A recording that went in the packet keeps the indicator until it comes back to this player.
        var isSent = await network.SendChatMessage(packet);
        if (hasVoice && !isSent)
            MainChat.Loading(false);
        callback?.Invoke(isSent);
        _logger.Log($"[{(isSent ? "Success" : "Error")}] Send {(hasVoice ? "Voice" : "Message")} from {packet.Username}");
    }

    /// <summary>The callback gets the name under which the server has stored the recording, or false and none.</summary>
    public void UploadVoice(string name, byte[]? data, Action<bool, string?> uploadCallback) =>
        EngineUploadManager.Instance.UploadBytes(UploadUrls.Voice, data, name, (isSuccess, reply) =>
        {
            if (isSuccess && UploadSystem.UploadDetail.Read(reply) is { data.small_url: { Length: > 0 } stored })
                uploadCallback(true, stored);
            else
                uploadCallback(false, null);
        });

    private static ChatPacket NewPacket(OpcodeChat mode)
    {
        var own = NetworkManager.Instance!.GetLocalPlayer();
        return new ChatPacket { ChatMode = mode, PlayerId = own.PlayerId, Avatar = own.Avatar, Frame = own.Frame };
    }

    private void Send(ChatPacket packet) => SendMessage(packet, isSent =>
    {
        if (isSent)
            MainChat.DiscardVoice(sound: false);
        else if (!string.IsNullOrEmpty(packet.Message))
            MainChat.ChatInput.Text = packet.Message;
    }).Forget();

    private async Task PrepareVoice(ChatPacket packet)
    {
        MainChat.Loading(true);
        if (MainChat.voiceMode != ChatController.VoiceMode.RecordUploading)
            return;

        var isDone = false;
        UploadVoice(UploadName, packet.Voice, (isUploaded, stored) =>
        {
            isDone = true;
            if (isUploaded)
                (packet.Voice, packet.VoiceUrl) = (null, stored);
        });
        await Wait.Until(() => isDone);
        MainChat.Loading(false);
    }
}
