/*
 * Data for two events whose accessors in FillwordsEngine are empty, so handlers added there are
 * not kept.
 */
using PartyGames.Core;

namespace FillwordsGameOK;

public readonly record struct FillwordDiscoveredEvent(
    PlayerId Player, int TargetWordIndex, ushort TotalScoreAwarded, bool IsBonusDiscovery);

public readonly record struct FillwordHintRevealedEvent(
    PlayerId Player, HintLevel Level, byte TargetWordIndex, byte RevealedCellIndex);
