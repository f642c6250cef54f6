/*
 * Fixes the numbers behind the choices that packets carry. Several packets cast these members to
 * plain integers to send them, and each member has its number written out: a new one can go in
 * anywhere without shifting the others, while a changed number alters what the other side reads.
 */
namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    public enum SceneMode
    {
        None = 0,
        Menu = 1,
        Groups = 2,
        Games = 3,
    }

    /// <summary>Why the server sends a player back to the menu.</summary>
    public enum ReasonType
    {
        None = 0,
        NoCurrencyEnough = 1,
        OpponentNotFound = 2,
        GameOver = 3,
        NoMovementSelection = 4,
        ToBeBanned = 5,
    }

    public enum OpcodeChat
    {
        None = 0,
        Public = 5,
        Games = 10,
        Groups = 20,
    }

    /// <summary>
    /// No member is 0, so a LeaderboardResponsePacket whose TopType was never set sends a number
    /// that names no board.
    /// </summary>
    public enum OpcodeLeaderboards
    {
        BestPlayers_Overall = 2,
        BestPlayers_Capitalist = 3,
        BestPlayers_Today = 4,
        BestPlayers_Week = 5,
        BestPlayers_Season = 6,
        BestPlayers_Quorzel = 21,
        BestPlayers_TicTacToe_2Player = 22,
        BestPlayers_TicTacToe_4Player = 23,
        BestPlayers_DotAndLine = 24,
        BestPlayers_Othello = 25,
    }

    public enum OpcodeCurrency
    {
        VideoAds = 121,
    }

    public enum OpcodeError : ushort
    {
        NoUserIdFound = 1,
        NotEnoughCoins = 2,
        NotEnoughGems = 3,
        ProfileError = 4,
        LeaderboardError = 5,
        CurrencyError = 6,
        PlayerSessionId = 7,
        RoomIsNotForUser = 8,
        NoFreeRewardIsReady = 9,
    }

    public enum CurencyType
    {
        Coins = 1,
        Gems = 2,
        VIP = 3,
    }
}
