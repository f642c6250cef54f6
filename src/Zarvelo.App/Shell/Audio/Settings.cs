using Game.Store;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>
/// The three audio channels and the player's switch for each. The channels are there once a scene with audio has woken.
/// </summary>
public static class Settings
{
    public static Music? GameMusic { get; private set; }
    public static Sound? GameSound { get; private set; }
    public static Sound? GameVoice { get; private set; }

    public static bool MUSIC { get => IsOn("GAME_MUSIC"); set => Store("GAME_MUSIC", value); }
    public static bool SOUND { get => IsOn("GAME_SOUND"); set => Store("GAME_SOUND", value); }
    public static bool VOICE { get => IsOn("GAME_VOICE"); set => Store("GAME_VOICE", value); }

    /// <summary>The music channel; the first to ask for it sets its volume.</summary>
    internal static Music OpenMusic(float volume)
    {
        if (GameMusic is null)
        {
            (GameMusic = new Music()).Setup(volume);
            Engine.Quitting += () => GameMusic = null;
        }
        return GameMusic;
    }

    internal static Sound OpenSound() => GameSound ??= Open(Sound.SoundType.SoundEffect, release: () => GameSound = null);

    internal static Sound OpenVoice() => GameVoice ??= Open(Sound.SoundType.Voice, release: () => GameVoice = null);

    private static Sound Open(Sound.SoundType type, Action release)
    {
        var channel = new Sound(type);
        channel.Setup();
        Engine.Quitting += release;
        return channel;
    }

    private static bool IsOn(string key) => GameStore.ReadValue(key, 1) == 1;

    private static void Store(string key, bool isOn) => GameStore.WriteValue(key, isOn ? 1 : 0, important: true);
}
