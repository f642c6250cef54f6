namespace GameFramework.Sessions;

/// <summary>A TicTacToe match as its board sees it.</summary>
public interface ITicTacToeSession
{
    GameState CurrentState { get; }

    /// <summary>Column, row and player.</summary>
    event Action<int, int, int>? OnMoveMade;

    /// <summary>The winner, or 0 for a draw.</summary>
    event Action<int>? OnGameEnded;

    event Action? OnBoardReset;

    int BoardSize { get; }
    int CurrentPlayer { get; }

    void ResetBoard();
    bool MakeMove(int x, int y);
    void NextTurnPlayer();
    (int X, int Y) GetPosition(int index);
}
