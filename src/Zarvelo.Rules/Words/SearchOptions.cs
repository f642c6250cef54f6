namespace FillworksSearchSystem;

/// <summary>Bounds a grid search. A <see cref="MaxWordCount"/> of 0 or less means no limit.</summary>
public readonly record struct SearchOptions(int MinLength, int MaxLength, int MaxWordCount, bool RandomizeStartPositions)
{
    public static SearchOptions Default => new(MinLength: 2, MaxLength: 7, MaxWordCount: -1, RandomizeStartPositions: true);
}
