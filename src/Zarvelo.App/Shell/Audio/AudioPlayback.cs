/*
 * Plays a random clip after a delay whenever the component is enabled, either through a shared
 * channel from Settings or through a player of its own. WhenStarted opens the channel and finds or
 * adds the player, and PlaySoon waits, syncs the mute and plays. EachFixedStep repeats the sync,
 * so a changed switch also reaches a clip that is already playing.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Plays one of its clips each time its node comes on.</summary>
public sealed class AudioPlayback : Component
{
    public enum AudioType { Music, Sound, Voice }

    public int MillisecondsDelay { get; set; }
    public List<AudioClip> Sounds { get; init; } = [];
    public AudioType Mode { get; set; } = AudioType.Sound;
    public float Volume { get; set; } = 1;

    /// <summary>Its own player follows the switch of its <see cref="Mode"/>.</summary>
    public bool GlobalSync { get; set; } = true;

    /// <summary>Plays through the shared channel rather than a player of its own.</summary>
    public bool SourceCenter { get; set; }

    public bool DontDestroy { get; set; }
    public AudioSource? Source { get; set; }

    private bool IsSwitchedOn => Mode switch
    {
        AudioType.Music => Settings.MUSIC,
        AudioType.Voice => Settings.VOICE,
        _ => Settings.SOUND,
    };

    public void OnSync(bool IsForce)
    {
        // With GlobalSync off, only a forced call gets here, and it unmutes the player whatever
        // the switch says.
        if (!SourceCenter && (GlobalSync || IsForce))
            Source?.Mute = GlobalSync && !IsSwitchedOn;
    }

    protected override void WhenEnabled() => StartRoutine(PlaySoon());

    protected override void WhenStarted()
    {
        if (DontDestroy)
            Node.Persist();
        OpenChannel();
        // A player assigned beforehand wins, then one already on the node; a new one is added only
        // if both are missing.
        if (!SourceCenter)
            Source ??= Node.Get<AudioSource>() ?? Node.Add<AudioSource>();
        OnSync(IsForce: false);
    }

    protected override void EachFixedStep() => OnSync(IsForce: false);

    private AudioChannel OpenChannel() => Mode switch
    {
        AudioType.Music => Settings.OpenMusic(Volume),
        AudioType.Voice => Settings.OpenVoice(),
        _ => Settings.OpenSound(),
    };

    private IEnumerable<Wait> PlaySoon()
    {
        yield return Wait.Seconds(MillisecondsDelay / 1000.0);
        yield return Wait.NextFrame();
        OnSync(IsForce: true);
        // The upper bound of Next is exclusive, so every clip can be picked, and an empty list
        // plays nothing.
        if (Sounds.Count > 0)
            Play(Sounds[Random.Shared.Next(Sounds.Count)]);
    }

    private void Play(AudioClip clip)
    {
        // Null stands for the component's own player. If that is missing as well, no case matches
        // and nothing plays.
        switch (SourceCenter ? OpenChannel() : null)
        {
            case Music music:
                music.PlayOnce(clip);
                break;
            case Sound sound:
                sound.Play(clip, Volume);
                break;
            case null when Source is not null:
                (Source.Clip, Source.Volume, Source.Pitch) = (clip, Volume, 1);
                Source.Play();
                break;
        }
    }
}
