using GameFramework.Sessions;

namespace Zarvelo.Backend.Rooms;

/// <summary>A game for a number of players: what one queues for.</summary>
internal readonly record struct Table(GameType Game, int Size)
{
    public bool IsOffered => Game switch
    {
        GameType.TicTacToe or GameType.DotAndLine => true,
        GameType.Othello or GameType.Quorzel => Size == 2,
        _ => false,
    };
}
