using PartyGames.Core;

namespace PartyGames.Games.Othello;

/// <summary>The discs that a move turned, or every cell that a loaded snapshot changed; counts are those afterwards.</summary>
public readonly record struct DiscsFlippedEvent(
    PlayerId Player, byte PlacedIndex, ulong FlippedMask, byte BlackCount, byte WhiteCount)
{
    /// <summary>The <see cref="PlacedIndex"/> of a change that came from a snapshot.</summary>
    public const byte NoCell = 255;
}
