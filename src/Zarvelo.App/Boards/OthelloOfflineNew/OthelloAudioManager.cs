using Zarvelo.Shell;
using Zarvelo.Stage;

namespace OthelloGameNew;

public enum OthelloAudioType { PiecePlaced, PieceFlipped, InvalidMove, GameWin, GameLose, GameDraw, ButtonClick }

public readonly record struct AudioMapping(OthelloAudioType Type, AudioClip? Clip);

/// <summary>Plays the board's sounds by what they stand for, unless the player has switched sounds off.</summary>
public sealed class OthelloAudioManager : Component
{
    /// <summary>The one on the same node when none is given.</summary>
    public AudioSource? AudioSource { get => field ?? Node.Get<AudioSource>(); init; }

    public AudioMapping[] AudioMappings { get; init; } = [];

    public void PlaySound(OthelloAudioType type)
    {
        if (Settings.SOUND && Array.Find(AudioMappings, mapping => mapping.Type == type).Clip is { } clip)
            AudioSource?.PlayOver(clip);
    }
}
