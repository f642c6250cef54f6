/*
 * Names the sound clips and plays them as one-shot effects. Each property passes its key to
 * AudioClip.Load every time it is read, so merely touching this class loads no clip, and a wrong
 * key shows up only when that property is used. Callers hand a clip to Play, as SlabButton does
 * with Click before it runs its own action.
 */
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Look;

/// <summary>The synthesised sounds.</summary>
public static class Sfx
{
    public static AudioClip Click => AudioClip.Load("click");
    public static AudioClip Open => AudioClip.Load("open");
    public static AudioClip Close => AudioClip.Load("close");
    public static AudioClip Popup => AudioClip.Load("popup");
    public static AudioClip Error => AudioClip.Load("error");
    public static AudioClip Coin => AudioClip.Load("coin");
    public static AudioClip Gem => AudioClip.Load("gem");
    public static AudioClip Reward => AudioClip.Load("reward");
    /// <summary>
    /// The key is one word here but hyphenated for the music, so keys cannot be derived from
    /// property names.
    /// </summary>
    public static AudioClip LevelUp => AudioClip.Load("levelup");
    public static AudioClip Place => AudioClip.Load("place");
    public static AudioClip Flip => AudioClip.Load("flip");
    public static AudioClip Line => AudioClip.Load("line");
    public static AudioClip Box => AudioClip.Load("box");
    public static AudioClip Letter => AudioClip.Load("letter");
    public static AudioClip Word => AudioClip.Load("word");
    public static AudioClip Wrong => AudioClip.Load("wrong");
    public static AudioClip Turn => AudioClip.Load("turn");
    public static AudioClip Tick => AudioClip.Load("tick");
    public static AudioClip Alert => AudioClip.Load("alert");
    public static AudioClip Match => AudioClip.Load("match");
    public static AudioClip Win => AudioClip.Load("win");
    public static AudioClip Lose => AudioClip.Load("lose");
    public static AudioClip Draw => AudioClip.Load("draw");
    public static AudioClip Message => AudioClip.Load("message");
    public static AudioClip Send => AudioClip.Load("send");
    public static AudioClip Record => AudioClip.Load("record");
    /// <summary>
    /// Play would run this once on the effects channel, so music that should repeat or follow
    /// another switch has to be started by other means.
    /// </summary>
    public static AudioClip MusicMenu => AudioClip.Load("music-menu");
    public static AudioClip MusicGame => AudioClip.Load("music-game");

    /// <summary>Plays a sound once on the effects channel, which the player's sound switch mutes.</summary>
    public static void Play(AudioClip clip) => Settings.OpenSound().Play(clip);
}
