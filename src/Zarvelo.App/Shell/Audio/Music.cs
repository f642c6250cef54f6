using Game.Effects;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The music channel: two looping players that take turns, so that one track fades into the next.</summary>
public sealed class Music : AudioChannel
{
    private MovingNow? _fade;

    /// <summary>The player that takes the next track.</summary>
    public int ID { get; private set; }

    /// <summary>The track asked for last, while it plays. One that is fading out is no longer it.</summary>
    public AudioClip? Track { get => IsPlaying(field) ? field : null; private set; }

    /// <summary>Each player's full volume.</summary>
    public List<float> Volumes { get; } = [];

    protected override bool IsSwitchedOn { get => Settings.MUSIC; set => Settings.MUSIC = value; }

    public void Setup(float volume)
    {
        Volumes.AddRange(volume, volume);
        CreateSources("MUSIC_SYSTEM", Volumes.Count, volume, loop: true);
    }

    /// <summary>Only mutes; <see cref="StopAll"/> stops.</summary>
    public void Stop() => Status(false);

    public void StopAll() => StopSources();

    public void PlayOnce(AudioClip? clip)
    {
        if (!IsPlaying(clip))
            Play(clip);
    }

    public void Play(AudioClip? clip)
    {
        if (clip is null)
            return;

        Track = clip;
        var (incoming, outgoing) = (Source[ID], Source[1 - ID]);
        (incoming.Clip, incoming.Volume) = (clip, 0);
        incoming.Play();
        Reset();

        var startVolume = outgoing.Volume;
        var fade = _fade = new MovingNow { Duration = 1 };
        fade.ChangeValue(0, Volumes[ID], (volume, isComplete) =>
        {
            // An overtaken fade would end by stopping the newest track.
            if (fade != _fade)
                return;
            (incoming.Volume, outgoing.Volume) = (volume, Math.Max(0, startVolume - volume));
            if (!isComplete)
                return;
            ID = 1 - ID;
            outgoing.Stop();
            outgoing.Volume = Volumes[ID];
        });
    }
}
