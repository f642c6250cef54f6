/*
 * Checks music, sound and voice channels by listening to the mixed output. The clips are constant
 * tones of 0.1, 0.2 and 0.4, so the measured level tells which of them sound and how loudly.
 * LevelAfter moves the stage forward and returns the last sample, which means that every
 * measurement also spends time and the order of the calls matters.
 */
using Game.Store;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Shell;

public sealed class AudioChannelTests : IDisposable
{
    private static readonly AudioClip First = Tone(0.1f);
    private static readonly AudioClip Second = Tone(0.2f);
    private static readonly AudioClip Third = Tone(0.4f);

    private readonly ShellStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void MusicFadesIntoTheNextTrackEvenWhenFadesOverlap()
    {
        var music = Settings.GameMusic!;
        music.Play(First);
        _stage.Run(1);
        music.Play(Second);
        // Midway the level must lie between the two tracks: a gap would fall below 0.12, and both
        // at full volume would reach 0.3.
        Assert.InRange(LevelAfter(0.3), 0.12, 0.18);
        Assert.Equal(0.2, LevelAfter(0.7), 0.005);
        Assert.False(music.IsPlaying(First));

        // A new track starts every 0.6 seconds, before the previous fade has ended. A leftover
        // player would lift the final level above Third's 0.4.
        foreach (var clip in new[] { First, Second, Third })
        {
            music.PlayOnce(clip);
            music.Play(clip);
            _stage.Run(0.6);
        }
        Assert.Equal(0.4, LevelAfter(1), 0.005);
    }

    [Fact]
    public void ASceneLetsItsTrackPlayOnButBringsItBackFromAFadeOut()
    {
        Enter(First);
        _stage.Run(1);
        Enter(First);
        Assert.Single(Settings.GameMusic!.Source, player => player.IsPlaying);

        Enter(Second);
        // Half a second into the change First is still fading out; entering its scene again must
        // bring it back to full level.
        _stage.Run(0.5);
        Enter(First);
        Assert.Equal(0.1, LevelAfter(1.1), 0.005);

        void Enter(AudioClip track) => _stage.Root.Child("Scene", scene => scene.AddShell(track));
    }

    [Fact]
    public void ASwitchOnlyMutesAndIsKeptForTheNextScene()
    {
        GameStore.WriteValue("GAME_MUSIC", 2);
        Settings.GameSound!.Options(false);
        _stage.Await(Scenes.Load(0));
        Settings.GameMusic!.Play(First);
        Sfx.Play(Second);
        Assert.Equal(0, LevelAfter(1));

        var system = _stage.Root.FindDown<GameAudioSystem>()!;
        var heard = 0;
        system.MusicOnCallback.Add(() => heard++);
        // No new Play follows: the muted track has kept running, so switching on makes it heard at
        // once. Music counts as off at a stored 2 and on at 1, whereas sound is stored as 0 when
        // off.
        system.SetMusic(true);
        Assert.Equal(0.1, LevelAfter(0.1), 0.005);
        Assert.Equal((1, 1, 0), (heard, Preferences.GetInt("GAME_MUSIC"), Preferences.GetInt("GAME_SOUND", 1)));
    }

    [Fact]
    public void SoundsTakeThirtyPlayersInTurn()
    {
        var sound = Settings.GameSound!;
        sound.PlayByPitch([First], number: 10);
        sound.PlayOnce([First]);
        sound.Play([]);
        Assert.Equal((0, 1.65f), (sound.SourceID, sound.GetSource(0).Pitch));

        // Thirty more plays go once round the players and reach number 0 again, which replaces
        // First and sets the raised pitch back to 1.
        for (var i = 0; i < 30; i++)
            sound.Play([Second, Third], 0.3f);
        Assert.Equal((false, 1), (sound.IsPlaying(First), sound.GetSource(0).Pitch));

        sound.GlobalStop();
        Assert.Equal(0, LevelAfter(0.1));
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0.2)]
    public void APlaybackSoundsAfterItsDelayAndFollowsItsSwitch(bool throughChannel, bool follows, double levelWhenOff)
    {
        _stage.Root.Child("Voice").Add(new AudioPlayback
        {
            Sounds = [Third],
            Volume = 0.5f,
            MillisecondsDelay = 300,
            Mode = AudioPlayback.AudioType.Voice,
            SourceCenter = throughChannel,
            GlobalSync = follows,
        });
        // At 0.2 seconds the 300 millisecond delay still holds; by 0.4 the clip sounds at 0.4 ×
        // 0.5 = 0.2. Only a playback that neither uses the channel nor follows the switch survives
        // switching voice off.
        Assert.Equal(0, LevelAfter(0.2));
        Assert.Equal(0.2, LevelAfter(0.2), 0.005);

        Settings.GameVoice!.Options(false);
        Assert.Equal(levelWhenOff, LevelAfter(0.1), 0.005);
    }

    private static AudioClip Tone(float level) => new($"{level}", [.. Enumerable.Repeat(level, AudioMixer.SampleRate * 5)]);

    private double LevelAfter(double seconds)
    {
        _stage.Run(seconds);
        return _stage.Audio.Listen(() => _stage.Step(2))[^1];
    }
}
