namespace PartyGames.Core;

/// <summary>Identifies an engine; also the game byte of its snapshots.</summary>
public enum GameId : byte
{
    None = 0,
    DotsAndBoxes = 1,
    Othello = 2,
    SnakesAndLadders = 3,
    Ludo = 4,
    WordSearch = 5,
    Backgammon = 6,
    Fillwords = 7,
}
