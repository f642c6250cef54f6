namespace Zarvelo.ContentBuild.Sounds;

/// <summary>A looping santur melody in six-eight time over a drone and a hand drum.</summary>
/// <param name="Mode">Semitones above the tonic of the mode's seven degrees.</param>
/// <param name="Beat">Seconds to an eighth note.</param>
/// <param name="Melody">Bars of six beats: a digit is a degree (5 is the tonic), '~' a tremolo on the last note, '.' a rest.</param>
/// <param name="Bass">The degree under each bar.</param>
internal sealed record Tune(int Tonic, double[] Mode, double Beat, string Melody, string Bass)
{
    private const int BeatsPerBar = 6;

    /// <summary>In Esfahan, whose sixth lies between minor and major.</summary>
    public static readonly Tune Menu = new(69, [0, 2, 3, 5, 7, 8.4, 10.8], 0.27,
        "5.67.8 9~~8.7 8.76.7 5~~... 7.89.9 8.97.8 6.76.4 5~~... 9.98.9 7~~6.7 8.87.6 7~~... 6.78.7 6.54.3 2.34.6 5~~...",
        "5585 5825 5585 8225");

    /// <summary>In Mahur, and sparse enough to think over.</summary>
    public static readonly Tune Board = new(72, [0, 2, 4, 5, 7, 9, 11], 0.36,
        "5..2.5 6..7.. 6.5..3 2..... 3..5.6 7..9.. 7.6..7 5..... 7..6.5 3..5.. 2.3..6 5.....",
        "5532 8525 3825");

    public Track Perform()
    {
        var beats = Melody.Replace(" ", "");
        var track = new Track(beats.Length * Beat);
        PlayMelody(track, beats);
        foreach (var (bar, degree) in Bass.Replace(" ", "").Index()) Accompany(track, bar * BeatsPerBar * Beat, degree);
        return track.Room();
    }

    private void PlayMelody(Track track, string beats)
    {
        double pitch = Tonic;
        foreach (var (index, symbol) in beats.Index())
        {
            if (symbol == '~') track.Run(Timbre.Santur, [pitch, pitch, pitch], Beat / 3, 0.8, index * Beat, 0.3);
            else if (symbol != '.') track.Note(Timbre.Santur, index * Beat, pitch = PitchOf(symbol), 2.2, index % 3 == 0 ? 1 : 0.7);
        }
    }

    private void Accompany(Track track, double at, char degree)
    {
        var root = PitchOf(degree) - 24;
        track.Note(Timbre.Soft, at, root, 3.5, 0.5)
            .Run(Timbre.Santur, [root + 7, root + 12], 2 * Beat, 1.8, at + 2 * Beat, 0.28)
            .Note(Timbre.Drum, at, Tonic - 24, 0.3, 0.35)
            .Run(Timbre.Wood, [Tonic + 7, Tonic + 7], 2 * Beat, 0.06, at + 3 * Beat, 0.1);
    }

    private double PitchOf(char degree)
    {
        var (octave, step) = Math.DivRem(degree - '5' + Mode.Length, Mode.Length);
        return Tonic + 12 * (octave - 1) + Mode[step];
    }
}
