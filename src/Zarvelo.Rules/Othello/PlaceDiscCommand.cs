using PartyGames.Core;

namespace PartyGames.Games.Othello;

/// <summary>Places a disc on cell row × 8 + column.</summary>
public readonly record struct PlaceDiscCommand(PlayerId Player, byte CellIndex) : IGameCommand
{
    public PlaceDiscCommand(PlayerId player, byte row, byte col) : this(player, (byte)(row * 8 + col))
    {
    }
}
