/*
 * Composes the short effects as chains of Track calls, which SoundStep saves under their names.
 * Each Note or Run mixes into the same samples, so layers whose times overlap sound together. Room
 * ends a chain because it echoes just what was added before it. Levels inside a track only balance
 * its layers, since saving scales the loudest sample to Peak.
 */
using static Zarvelo.ContentBuild.Sounds.Timbre;

namespace Zarvelo.ContentBuild.Sounds;

/// <summary>The short sounds. Nearly all keep to the notes of C major, so that they agree when they overlap.</summary>
internal static class Effects
{
    /// <summary>
    /// After the timbre, Note takes start, MIDI pitch and length, while Run takes pitches, gap and
    /// length, then an optional start and level. In "levelup" six santur notes begin 0.09 s apart,
    /// the last at 0.45 s, and the bells enter at 0.56 s, just 0.02 s apart, so they sound as a
    /// chord.
    /// </summary>
    public static (string Name, double Peak, Track Track)[] All() =>
    [
        ("click", 0.25, new Track().Note(Marimba, 0, 79, 0.11, bend: 2)),
        ("open", 0.25, new Track().Run(Soft, [72, 79], 0.06, 0.25)),
        ("close", 0.22, new Track().Run(Soft, [76, 67], 0.06, 0.22)),
        ("popup", 0.28, new Track().Note(Soft, 0, 69, 0.16, bend: 14).Note(Marimba, 0.06, 84, 0.25, 0.6)),
        ("error", 0.32, new Track().Run(Marimba, [60, 56], 0.13, 0.35)),
        ("alert", 0.32, new Track().Run(Bell, [81, 77, 81, 77], 0.14, 0.35)),
        ("tick", 0.16, new Track().Note(Wood, 0, 86, 0.05)),

        ("coin", 0.26, new Track().Note(Bell, 0, 83, 0.15).Note(Bell, 0.07, 88, 0.5)),
        ("gem", 0.24, new Track().Run(Bell, [88, 91, 96], 0.045, 0.5).Room()),
        ("reward", 0.34, new Track().Run(Bell, [72, 76, 79, 84, 88], 0.07, 0.7).Room()),
        ("levelup", 0.4, new Track().Run(Santur, [67, 72, 76, 79, 76, 79], 0.09, 0.6).Run(Bell, [76, 79, 84], 0.02, 1.2, 0.56).Room()),

        ("place", 0.36, new Track().Note(Wood, 0, 64, 0.12).Note(Drum, 0, 52, 0.12, 0.6)),
        ("flip", 0.2, new Track().Note(Soft, 0, 72, 0.1, bend: 12).Note(Wood, 0.045, 79, 0.05, 0.4)),
        ("line", 0.26, new Track().Note(Marimba, 0, 72, 0.2, bend: 5)),
        ("box", 0.32, new Track().Run(Marimba, [72, 76, 79], 0.05, 0.35)),
        ("letter", 0.26, new Track().Note(Marimba, 0, 72, 0.25)),
        ("word", 0.34, new Track().Run(Santur, [72, 76, 79, 84], 0.06, 0.7).Room()),
        ("wrong", 0.28, new Track().Note(Soft, 0, 62, 0.2).Note(Soft, 0.11, 59, 0.35, bend: -3)),
        ("turn", 0.26, new Track().Run(Bell, [79, 84], 0.1, 0.55)),

        ("match", 0.36, new Track().Run(Santur, [67, 67, 72], 0.1, 0.5).Run(Bell, [76, 79], 0.02, 0.9, 0.32).Room()),
        ("win", 0.42, new Track().Run(Santur, [72, 76, 79, 84, 79, 84], 0.12, 0.8).Run(Bell, [72, 79, 84, 88], 0.03, 1.5, 0.74).Room()),
        ("lose", 0.3, new Track().Run(Santur, [76, 74, 72], 0.22, 0.9).Run(Soft, [57, 64, 69], 0.02, 1.3, 0.68, 0.6).Room()),
        ("draw", 0.3, new Track().Run(Santur, [72, 74], 0.18, 0.7).Run(Bell, [67, 74], 0.02, 1.1, 0.38, 0.7).Room()),

        ("message", 0.24, new Track().Run(Soft, [84, 88], 0.08, 0.32)),
        ("send", 0.22, new Track().Note(Soft, 0, 74, 0.22, bend: 16)),
        ("record", 0.22, new Track().Run(Soft, [76, 76, 81], 0.06, 0.12)),
    ];
}
