namespace Zarvelo.ContentBuild.Sounds;

/// <summary>A struck or plucked instrument: overtones that each die away at their own speed.</summary>
/// <param name="Attack">Seconds to full level.</param>
/// <param name="Overtones">Multiple of the pitch, level, and share of the note's length.</param>
internal sealed record Timbre(double Attack, (double Ratio, double Level, double Life)[] Overtones)
{
    public static readonly Timbre Soft = new(0.008, [(1, 1, 1), (2, 0.12, 0.6)]);
    public static readonly Timbre Marimba = new(0.002, [(1, 1, 1), (4, 0.22, 0.3), (9.2, 0.04, 0.1)]);
    public static readonly Timbre Wood = new(0.001, [(1, 1, 1), (2.57, 0.4, 0.5), (4.2, 0.15, 0.3)]);
    public static readonly Timbre Bell = new(0.002, [(1, 1, 1), (2, 0.3, 0.7), (3.01, 0.12, 0.45), (4.17, 0.05, 0.25)]);
    public static readonly Timbre Drum = new(0.003, [(1, 1, 1), (1.59, 0.4, 0.5), (2.14, 0.2, 0.3), (2.65, 0.1, 0.2)]);

    // The strings of one course are never quite in tune; their slow beating is the santur's shimmer.
    public static readonly Timbre Santur = new(0.002,
    [
        (1, 0.6, 1), (1.002, 0.4, 0.9), (2, 0.3, 0.7), (2.005, 0.25, 0.65), (3.004, 0.25, 0.5),
        (4.01, 0.15, 0.35), (5.02, 0.09, 0.25), (6.03, 0.05, 0.16), (7.05, 0.03, 0.1),
    ]);
}
