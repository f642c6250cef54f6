/*
 * Holds the settings of a word-grid match, which cannot change once built.
 */
namespace FillwordsGameOK;

public sealed class FillwordsConfig(
    byte gridSize, byte playerCount, bool enableBonusTiles = false, byte minWordLength = 2, ushort bonusDiscoveryScore = 0)
{
    /// <summary>
    /// The bounds are inclusive: 4 and 10 pass, 3 and 11 throw. The other settings are stored
    /// unchecked.
    /// </summary>
    public byte GridSize { get; } = gridSize is >= 4 and <= 10
        ? gridSize
        : throw new ArgumentOutOfRangeException(nameof(gridSize), "GridSize must be between 4 and 10.");

    public byte PlayerCount { get; } = playerCount;
    public bool EnableBonusTiles { get; } = enableBonusTiles;
    public byte MinWordLength { get; } = minWordLength;
    public ushort BonusDiscoveryScore { get; } = bonusDiscoveryScore;
}
