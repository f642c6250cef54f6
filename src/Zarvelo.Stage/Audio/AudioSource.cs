namespace Zarvelo.Stage;

/// <summary>Plays a clip. It falls silent when it is disabled, or its node switched off or destroyed.</summary>
public sealed class AudioSource : Component
{
    private readonly Playback _playback = new();
    private readonly List<Playback> _overlaid = [];

    /// <summary>Another clip, or none, stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _playback.Clip;
        set
        {
            if (value == Clip)
                return;
            AudioMixer.Remove(_playback);
            (_playback.Clip, _playback.Position) = (value, 0);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get => _playback.Volume; set => _playback.Volume = value; }

    /// <summary>The playing speed: 2 is an octave up.</summary>
    public float Pitch { get => _playback.Pitch; set => _playback.Pitch = value; }

    public bool Loop { get => _playback.Loop; set => _playback.Loop = value; }

    /// <summary>A muted source plays on unheard.</summary>
    public bool Mute
    {
        get => _playback.Mute;
        set
        {
            _playback.Mute = value;
            foreach (var overlay in _overlaid)
                overlay.Mute = value;
        }
    }

    /// <summary>Rewrites the source's output while it plays.</summary>
    public AudioFill? Fill { get => _playback.Fill; set => _playback.Fill = value; }

    public bool IsPlaying => AudioMixer.Contains(_playback);

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => Clip is null ? 0 : (float)(_playback.Position / Clip.SampleRate);
        set
        {
            lock (AudioMixer.Gate)
                _playback.Position = Clip is not null && value > 0 ? Math.Min((double)value * Clip.SampleRate, Clip.Frames) : 0;
        }
    }

    // Not IsLive: a neighbour may start the source while waking, before it has been enabled.
    private bool CanPlay => Enabled && !IsDestroyed && Node.IsActiveInHierarchy;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        Time = 0;
        Resume();
    }

    /// <summary>Plays a clip once, over whatever else this source is playing.</summary>
    public void PlayOver(AudioClip? clip, float volume = 1)
    {
        if (clip is null || !CanPlay)
            return;
        var overlay = new Playback { Clip = clip, Volume = Volume * volume, Pitch = Pitch, Mute = Mute };
        _overlaid.RemoveAll(other => !AudioMixer.Contains(other));
        _overlaid.Add(overlay);
        AudioMixer.Add(overlay);
    }

    public void Pause() => AudioMixer.Remove(_playback);

    /// <summary>Plays on from <see cref="Time"/>.</summary>
    public void Resume()
    {
        if (Clip is not null && CanPlay)
            AudioMixer.Add(_playback);
    }

    public void Stop()
    {
        Pause();
        Time = 0;
        _overlaid.ForEach(AudioMixer.Remove);
        _overlaid.Clear();
    }

    protected override void WhenDisabled() => Stop();

    protected override void WhenDestroyed() => Stop();
}
