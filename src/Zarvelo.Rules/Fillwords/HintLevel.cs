namespace PartyGames.Games.Fillwords;

/// <summary>How much of a hinted word the board should show.</summary>
public enum HintLevel : byte
{
    RevealSingleLetter = 1,
    RevealFullWordPath = 2,
}
