using GameFramework.Scene;
using Zarvelo.Stage;

namespace Zarvelo.Chat;

/// <summary>The "Chat" settings.</summary>
public sealed class ChatOptions
{
    public const string Section = "Chat";

    public static ChatOptions Current => AppSettings.Get<ChatOptions>(Section);

    /// <summary>What the record button does in the games.</summary>
    public ChatController.VoiceMode VoiceMode { get; set; } = ChatController.VoiceMode.RecordUploading;
}
