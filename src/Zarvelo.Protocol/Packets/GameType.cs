/*
 * Numbers the games; profile and leaderboard packets send the number as one byte.
 */
namespace GameFramework.Sessions;

public enum GameType
{
    None = 0,
    Chess = 1,
    Backgammon = 2,
    TicTacToe = 3,
    Ludo = 4,
    Quorzel = 5,
    Othello = 6,
    DotAndLine = 7,
    Chat = 8,
    Custom = 9,
}
