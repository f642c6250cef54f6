/*
 * Shows how GameRuntimeConfig.Parse lays JSON over built-in defaults, and what the price and
 * reward lookups return on the result. Omitted keys and a null section keep defaults, a given list
 * replaces its default entirely, and text that isn't a JSON object throws.
 */
using GameFramework.Sessions;
using Newtonsoft.Json;
using static Zarvelo.Protocol.Configs;

namespace Zarvelo.Protocol.Tests;

public class RuntimeConfigTests
{
    [Fact]
    public void Keys_left_out_keep_their_defaults()
    {
        var config = GameRuntimeConfig.Parse("""{ "Games": { "UserNetworkTimeout": 300 }, "Users": null }""");

        var games = config.Games;
        Assert.Equal((300, 30, 4), (games.UserNetworkTimeout, games.UserRecoveySnapshotTimeout, games.RewardsPass.Count));
        Assert.Equal((2000, 0, false), (config.Users.Coins, config.Users.Gems, config.Users.IsChatSupport));
        // Levels 0 to 3 have rewards; one step outside at either end gives -1 instead of an
        // exception.
        Assert.Equal([-1, 100, 150, 200, 300, -1], Enumerable.Range(-1, 6).Select(level => config.GetFreeVideoAdsRewards(level).Value));
        Assert.Equal((true, new("Booster_2", 30)), config.GetBoostersPrice(GameType.Quorzel, 2));
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(id => config.GetBoostersPrice(GameType.TicTacToe, id).Found));
    }

    [Fact]
    public void A_list_replaces_the_default_list_whole()
    {
        var config = GameRuntimeConfig.Parse("""
            {
              "Games": { "RewardsPass": [{ "GameType": 6, "CoinsRequired": 50, "Timeout": { "TurnSeconds": 9 } }] },
              "FreeRewards": { "VideoAdsReward": [{ "Type": 2, "Value": 5 }] }
            }
            """);

        // The list now holds one entry, for Othello (6), so asking for TicTacToe falls back to it.
        var game = config.GetRewardPass(GameType.TicTacToe);
        Assert.Equal((GameType.Othello, 50, 9), (game.GameType, game.CoinsRequired, game.Timeout.TurnSeconds));
        // The new entry names no boosters, and none are filled in from the defaults.
        Assert.False(config.GetBoostersPrice(GameType.Othello, 1).Found);
        Assert.Equal(PacketModels.CurencyType.Gems, Assert.Single(config.FreeRewards.VideoAdsReward).Type);
    }

    /// <summary>
    /// Covers empty text, JSON cut off halfway and a valid array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"Users\": ")]
    [InlineData("[]")]
    public void Anything_else_is_an_error(string text) => Assert.ThrowsAny<JsonException>(() => GameRuntimeConfig.Parse(text));
}
