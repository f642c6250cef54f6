namespace GameFramework.Sessions;

/// <summary>The strength set for a TicTacToe seat.</summary>
public enum GameDifficulty : byte
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Expert = 3,
}
