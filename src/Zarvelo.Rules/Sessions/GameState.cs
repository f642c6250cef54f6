namespace GameFramework.Sessions;

/// <summary>Where a TicTacToe match stands; a byte of its snapshot.</summary>
public enum GameState : byte
{
    Playing = 0,
    Won = 1,
    Draw = 2,
}
