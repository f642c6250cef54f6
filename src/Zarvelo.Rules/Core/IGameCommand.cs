namespace PartyGames.Core;

/// <summary>A move, and the seat that makes it.</summary>
public interface IGameCommand
{
    PlayerId Player { get; }
}
