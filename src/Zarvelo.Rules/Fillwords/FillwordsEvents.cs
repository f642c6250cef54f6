using PartyGames.Core;

namespace PartyGames.Games.Fillwords;

/// <summary>A word scored. A bonus word has the index -1.</summary>
public readonly record struct FillwordDiscoveredEvent(
    PlayerId Player, int TargetWordIndex, ushort TotalScoreAwarded, bool IsBonusDiscovery);

/// <summary>The first word that is still hidden, and the cell where it starts.</summary>
public readonly record struct FillwordHintRevealedEvent(
    PlayerId Player, HintLevel Level, byte TargetWordIndex, byte RevealedCellIndex);
