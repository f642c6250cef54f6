using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>A channel of short sounds. Its players are used in turn; given several clips, it plays one at random.</summary>
public sealed class Sound(Sound.SoundType Type) : AudioChannel
{
    public const int LengthID = 30;

    private const float PitchStep = 0.065f;

    public enum SoundType { SoundEffect, Voice }

    public SoundType Type { get; } = Type;

    /// <summary>The player used last.</summary>
    public int SourceID { get; private set; } = -1;

    protected override bool IsSwitchedOn
    {
        get => Type == SoundType.Voice ? Settings.VOICE : Settings.SOUND;
        set
        {
            if (Type == SoundType.Voice)
                Settings.VOICE = value;
            else
                Settings.SOUND = value;
        }
    }

    public void Setup() => CreateSources(Type == SoundType.Voice ? "VOICE_SYSTEM" : "SOUND_SYSTEM", LengthID, volume: 1, loop: false);

    /// <summary>That player, or for a negative id the next in turn.</summary>
    public AudioSource GetSource(int Id) => Source[Id >= 0 ? Id : SourceID = (SourceID + 1) % Source.Count];

    /// <param name="IsPitch">Puts the player's pitch back to normal.</param>
    public void PlaySounds(AudioSource? Source, AudioClip? Clip, float Volume, bool IsPitch)
    {
        var player = Source ?? GetSource(-1);
        (player.Clip, player.Volume) = (Clip, Volume);
        if (IsPitch)
            player.Pitch = 1;
        player.Play();
    }

    public void Play(AudioSource? Source, AudioClip? Clip, float volume) => PlaySounds(Source, Clip, volume, IsPitch: true);

    public void Play(AudioClip? Clip, float volume = 1) => Play(null, Clip, volume);

    public void Play(AudioClip?[]? Clip, float volume = 1) => WithOneOf(Clip, clip => Play(clip, volume));

    /// <summary>Plays the clip unless it is still sounding.</summary>
    public void PlayOnce(AudioClip? Clip, float volume = 1)
    {
        if (!IsPlaying(Clip))
            Play(Clip, volume);
    }

    public void PlayOnce(AudioClip?[]? Clip, float volume = 1) => WithOneOf(Clip, clip => PlayOnce(clip, volume));

    /// <summary>Plays the clip about <paramref name="number"/> semitones higher.</summary>
    public void PlayByPitch(AudioClip? Clip, int number, float volume = 1)
    {
        var player = GetSource(-1);
        player.Pitch = 1 + PitchStep * number;
        PlaySounds(player, Clip, volume, IsPitch: false);
    }

    public void PlayByPitch(AudioClip?[]? Clip, int number, float volume = 1) =>
        WithOneOf(Clip, clip => PlayByPitch(clip, number, volume));

    public void GlobalStop() => StopSources();

    private static void WithOneOf(AudioClip?[]? clips, Action<AudioClip?> play)
    {
        if (clips is { Length: > 0 })
            play(clips[Random.Shared.Next(clips.Length)]);
    }
}
