/*
 * Gathers the effects and the performed tunes into one list, then saves each track at its peak; a
 * repeated name would overwrite the earlier file.
 */
namespace Zarvelo.ContentBuild.Sounds;

/// <summary>Synthesises every effect and both music loops into <c>sounds/NAME.wav</c>.</summary>
internal static class SoundStep
{
    public static void Run(Build build)
    {
        (string Name, double Peak, Track Track)[] sounds =
            [.. Effects.All(), ("music-menu", 0.2, Tune.Menu.Perform()), ("music-game", 0.14, Tune.Board.Perform())];
        foreach (var (name, peak, track) in sounds) track.Save(build.Output($"sounds/{name}.wav"), peak);
    }
}
