/*
 * Prepares a scene's audio and offers the switches for music, sound and voice. WhenWoken opens the
 * three channels and then runs each stored setting through the same setters that later changes
 * use. Each setter stores and applies the switch on its channel and then raises the matching on or
 * off event.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

public sealed record AudioDefualt(AudioClip? Clip = null, float Volume = 1, bool AutoPlay = false);

/// <summary>Opens the audio channels when its scene wakes, starts the scene's music and applies the player's switches.</summary>
public sealed class GameAudioSystem : Component
{
    /// <summary>Only the first entry is used.</summary>
    public List<AudioDefualt> GameMusic { get; init; } = [];

    public SceneEvent MusicOnCallback { get; } = new();
    public SceneEvent MusicOffCallback { get; } = new();
    public SceneEvent SoundOnCallback { get; } = new();
    public SceneEvent SoundOffCallback { get; } = new();
    public SceneEvent VoiceOnCallback { get; } = new();
    public SceneEvent VoiceOffCallback { get; } = new();

    public void SetMusic(bool active) => Switch(Settings.GameMusic, active, MusicOnCallback, MusicOffCallback);

    public void SetSound(bool active) => Switch(Settings.GameSound, active, SoundOnCallback, SoundOffCallback);

    public void SetVoice(bool active) => Switch(Settings.GameVoice, active, VoiceOnCallback, VoiceOffCallback);

    protected override void WhenWoken()
    {
        // An empty list falls back to no clip, full volume and no autoplay, so the music channel
        // is still opened.
        var track = GameMusic.FirstOrDefault() ?? new AudioDefualt();
        var music = Settings.OpenMusic(track.Volume);
        if (track.AutoPlay)
            music.Play(track.Clip);
        Settings.OpenSound();
        Settings.OpenVoice();

        // These calls also raise the events, so listeners attached by now learn the initial state.
        SetMusic(Settings.MUSIC);
        SetSound(Settings.SOUND);
        SetVoice(Settings.VOICE);
    }

    private static void Switch(AudioChannel? channel, bool active, SceneEvent on, SceneEvent off)
    {
        // Without a channel nothing is stored, but the event is still raised.
        channel?.Options(active);
        (active ? on : off).Invoke();
    }
}
