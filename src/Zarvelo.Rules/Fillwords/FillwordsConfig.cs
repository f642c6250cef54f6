namespace PartyGames.Games.Fillwords;

/// <summary>The size, seats and scoring of a Fillwords match.</summary>
public sealed class FillwordsConfig(
    byte gridSize, byte playerCount, bool enableBonusTiles, byte minWordLength, ushort bonusDiscoveryScore)
{
    public byte GridSize { get; } = gridSize is >= 4 and <= 10
        ? gridSize
        : throw new ArgumentOutOfRangeException(nameof(gridSize), "GridSize must be between 4 and 10.");

    public byte PlayerCount { get; } = playerCount;
    public bool EnableBonusTiles { get; } = enableBonusTiles;
    public byte MinWordLength { get; } = minWordLength;

    /// <summary>Added to the path's score for a dictionary word that is not one of the hidden ones.</summary>
    public ushort BonusDiscoveryScore { get; } = bonusDiscoveryScore;
}
