using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>A set of players that outlives scenes and obeys one switch. Switched off, they play on unheard.</summary>
public abstract class AudioChannel
{
    public List<AudioSource> Source { get; } = [];

    protected abstract bool IsSwitchedOn { get; set; }

    /// <summary>Mutes or unmutes the players without storing anything.</summary>
    public void Status(bool active) => Source.ForEach(source => source.Mute = !active);

    /// <summary>Applies the stored switch.</summary>
    public void Reset() => Status(IsSwitchedOn);

    /// <summary>Stores the switch and applies it.</summary>
    public void Options(bool active)
    {
        IsSwitchedOn = active;
        Reset();
    }

    public bool IsPlaying(AudioClip? clip) => Source.Exists(source => source.IsPlaying && source.Clip == clip);

    protected void CreateSources(string name, int count, float volume, bool loop)
    {
        var system = Scenes.Persistent.Child(name);
        for (var number = 1; number <= count; number++)
            Source.Add(system.Child($"SOURCE_{number}").Add(new AudioSource { Volume = volume, Loop = loop }));
        Reset();
    }

    protected void StopSources() => Source.ForEach(source => source.Stop());
}
