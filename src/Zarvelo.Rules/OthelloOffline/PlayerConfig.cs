namespace OthelloGame;

public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}

public enum PlayerType
{
    Human = 0,
    Bot = 1,
}

/// <summary>One seat. <see cref="ID"/> marks its discs on the board and is never 0.</summary>
public record struct PlayerConfig(int ID, PlayerType Type = PlayerType.Human, Difficulty BotDifficulty = Difficulty.Easy);
