/*
 * Numbers the kinds of packet; a packet's Opcode returns one of these through GetCode. That casts
 * to ushort, so numbers must stay within 65535, and they must differ for the kinds to be told
 * apart.
 */
namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    public enum NetworkOpcode
    {
        UpdatePlayerProfileOnlySender = 1000,
        UpdatePlayerProfile = 1001,
        PlayerLogin = 1002,
        PlayerLeft = 1003,
        PlayerScene = 1004,
        PlayerForGames = 1005,
        PlayersOnline = 1020,
        LeaderboardResponse = 1030,
        LeaderboardPlayer = 1031,
        LeaderboardRank = 1032,
        PlayerCurrency = 1040,
        PlayerFreeRewards = 1050,
        ChatMessage = 1060,
        VoiceChat = 1061,
        GameSelection = 1070,
        BoardGame = 1071,
        GameRecovery = 1072,
        NetworkError = 1130,
        GameShop = 2100,
        GameShopProduct = 2101,
    }
}
