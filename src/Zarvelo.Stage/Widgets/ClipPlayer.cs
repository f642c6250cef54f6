namespace Zarvelo.Stage;

/// <summary>A small animation: <paramref name="Apply"/> gets the progress, from 0 to 1, every frame.</summary>
public sealed record Clip(float Seconds, Action<float> Apply, bool Loops = false, Action? Ended = null);

/// <summary>Plays one of its named clips at a time.</summary>
public sealed class ClipPlayer : Component
{
    private Clip? _clip;
    private float _elapsed;

    public Dictionary<string, Clip> Clips { get; } = [];

    /// <summary>The clip that plays each time the node comes on.</summary>
    public string? AutoPlay { get; set; }

    public bool IsPlaying => _clip is not null;

    /// <summary>A player whose one clip runs each time its node comes on.</summary>
    public static ClipPlayer WhenShown(Clip clip) => new() { Clips = { ["Show"] = clip }, AutoPlay = "Show" };

    /// <summary>Plays a clip from its start. An unknown name stops the player.</summary>
    public void Play(string name)
    {
        (_clip, _elapsed) = (Clips.GetValueOrDefault(name), 0);
        _clip?.Apply(0);
    }

    protected override void WhenEnabled()
    {
        if (AutoPlay is not null)
            Play(AutoPlay);
    }

    // Cut short, a clip still leaves its node as it would have ended, so a pop is never left at half size.
    protected override void WhenDisabled()
    {
        var cut = _clip;
        _clip = null;
        if (cut is { Loops: false })
            cut.Apply(1);
    }

    protected override void EachFrame()
    {
        if (_clip is not { } clip)
            return;

        _elapsed += Timing.Delta;
        if (clip.Loops)
            _elapsed %= clip.Seconds;
        if (_elapsed < clip.Seconds)
        {
            clip.Apply(_elapsed / clip.Seconds);
            return;
        }

        _clip = null;
        clip.Apply(1);
        clip.Ended?.Invoke();
    }
}
