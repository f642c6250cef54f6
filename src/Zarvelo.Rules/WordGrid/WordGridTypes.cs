/*
 * Immutable values for the word grid: a command, two events compared by value, and two enums
 * stored as single bytes.
 */
using PartyGames.Core;

namespace FillwordsGameOK;

public readonly record struct SelectWordPathCommand(PlayerId Player) : IGameCommand;

public enum BonusTileType : byte
{
    None = 0,
    DoubleLetter = 1,
    TripleLetter = 2,
    DoubleWord = 3,
    TripleWord = 4,
}

public enum HintLevel : byte
{
    RevealSingleLetter = 1,
    RevealFullWordPath = 2,
}

public readonly record struct FillwordDiscoveredEvent(
    PlayerId Player, int TargetWordIndex, ushort TotalScoreAwarded, bool IsBonusDiscovery);

/// <summary>
/// TargetWordIndex is a byte here but an int in FillwordDiscoveredEvent, so an index above 255 does
/// not fit.
/// </summary>
public readonly record struct FillwordHintRevealedEvent(PlayerId Player, HintLevel Level, byte TargetWordIndex, byte RevealedCellIndex);
