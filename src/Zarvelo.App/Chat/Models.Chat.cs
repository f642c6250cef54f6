using Game;
using GameFramework.Network;
using Zarvelo.Stage;

namespace GameFramework.Scene;

public static partial class Models
{
    public enum MessagePacketType { Text, Emoji, Voice }

    /// <summary>To the top of the list, or to its newest message.</summary>
    public enum ScrollMove { Up, Down }

    /// <summary>What the player has composed.</summary>
    public sealed class MessagePacket
    {
        /// <summary>There is something to send.</summary>
        public bool Verify { get; init; }

        public MessagePacketType Type { get; init; }
        public string? Message { get; init; }
        public int Emoji { get; init; } = -1;
        public byte[]? Voice { get; init; }

        /// <summary>Keeps one of the three: a text before an emoji, and an emoji before a recording.</summary>
        public static MessagePacket Of(string? message, int emoji, byte[]? voice) => (message, emoji, voice) switch
        {
            ({ Length: > 0 }, _, _) => new() { Verify = true, Message = message },
            (_, >= 0, _) => new() { Verify = true, Type = MessagePacketType.Emoji, Emoji = emoji },
            (_, _, { Length: > 1 }) => new() { Verify = true, Type = MessagePacketType.Voice, Voice = voice },
            _ => new() { Message = message, Emoji = emoji, Voice = voice },
        };
    }

    /// <summary>The voice of a bubble.</summary>
    public sealed class ChatAudio
    {
        /// <summary>The name of an uploaded recording.</summary>
        public string? Url { get; init; }

        /// <summary>None until it is decoded or downloaded.</summary>
        public AudioClip? Clip { get; set; }

        /// <summary>The length to show while there is no clip.</summary>
        public int SecondTime { get; set; }
    }

    /// <summary>One message, as a bubble gets it.</summary>
    public sealed class Method
    {
        /// <summary>Hides the sender's card.</summary>
        public bool IsPrivate { get; init; }

        public required NetworkPlayer Player { get; init; }
        public string? Message { get; set; }
        public Sprite? Emoji { get; init; }

        /// <summary>In UTC.</summary>
        public DateTime Time { get; init; }

        public bool AutoTimeUpdate { get; init; }
    }

    /// <summary>The parts of a bubble. The preview of a recording has only those of the voice.</summary>
    public sealed class MethodUI
    {
        /// <summary>The row of portrait and background, which decides how tall the bubble is.</summary>
        public RowLayout? RootLayout { get; init; }

        /// <summary>Carries that height for the list, which then need not measure every bubble at every redraw.</summary>
        public Node? CullObjectsElemnet { get; init; }

        public Image? Background { get; init; }
        public Label? Message { get; init; }
        public Image? Emoji { get; init; }
        public Label? Time { get; init; }
        public PlayerUI Player { get; init; } = new();
        public required Node VoiceRoot { get; init; }
        public Node? VoiceDownloadUI { get; init; }
        public required Label VoiceTime { get; init; }
        public Image? VoicePlayBar { get; init; }

        /// <summary>Play, then pause.</summary>
        public required IReadOnlyList<Sprite> VoiceIcon { get; init; }

        /// <summary>Shared by all bubbles: one voice plays at a time.</summary>
        public AudioSource? VoiceSource { get; set; }

        public bool AutoTimeUpdate { get; set; }
        public DateTime TimeWrite { get; set; }
    }

    /// <summary>The emoji picker and the sticker row.</summary>
    public sealed class EmojiMethod
    {
        /// <summary>Shown only where emoji may be sent.</summary>
        public required Node MainRoot { get; init; }

        /// <summary>The picker, which fades in and out.</summary>
        public required FadeGroup Root { get; init; }

        public required Node GameStickersRoot { get; init; }
        public required Node EmojiPrefab { get; init; }
        public required Node ContentParent { get; init; }

        /// <summary>A sticker's id is its place here.</summary>
        public EmojiScene[] GameStickerList { get; set; } = [];

        /// <summary>Made when the picker first opens.</summary>
        public Utility.GenerateByObjectPool? EmojiObject { get; set; }

        /// <summary>The nearest button for an id out of range; none only when there are no stickers.</summary>
        public EmojiScene? GetSticker(int index) =>
            GameStickerList.Length == 0 ? null : GameStickerList[Math.Clamp(index, 0, GameStickerList.Length - 1)];

        public async Task SetupStickers()
        {
            await Wait.Until(() => ProfileManager.Instance is not null);
            foreach (var (id, button) in GameStickerList.Index())
                button.Set(ProfileManager.Instance!.Content.Sticker[id]);
        }
    }
}
