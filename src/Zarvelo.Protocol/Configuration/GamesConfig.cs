using GameFramework.Sessions;
using Newtonsoft.Json;

namespace Zarvelo.Protocol;

public static partial class Configs
{
    /// <summary>The time limits, entry fees, rewards and boosters of the online games.</summary>
    public sealed class GamesConfig
    {
        /// <summary>Seconds in the background after which the app returns to the menu.</summary>
        public int UserNetworkTimeout = 600;

        /// <summary>Seconds for which a seat waits for a player who was cut off.</summary>
        public int UserRecoveySnapshotTimeout = 30;

        /// <summary>Turns in a row that a player may let run out before losing the seat.</summary>
        public int PlayerLackOfInteraction = 8;

        [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
        public List<GameValues> RewardsPass =
        [
            Standard(GameType.Quorzel, new(0, 120), new("Booster_1", 20), new("Booster_2", 30)),
            Standard(GameType.TicTacToe, new(15, 0), new BoosterValues("BestMove", 20)),
            Standard(GameType.Othello, new(15, 0), new BoosterValues("BestMove", 20)),
            Standard(GameType.DotAndLine, new(15, 0), new BoosterValues("BestMove", 20)),
        ];

        public record struct GameValues(
            string GameName,
            GameType GameType,
            TimoutValues Timeout,
            int CoinsRequired,
            WinnerValues FirstWinnerReward,
            WinnerValues SecondWinnerReward,
            WinnerValues LoserReward,
            List<BoosterValues>? BoosterRequired);

        public record struct TimoutValues(long TurnSeconds, long GlobalSeconds);

        public record struct WinnerValues(int Coins, int Trophy, int XP);

        public record struct BoosterValues(string Name, int Gems);

        private static GameValues Standard(GameType game, TimoutValues timeout, params List<BoosterValues> boosters) =>
            new(game.ToString(), game, timeout, CoinsRequired: 200, new(300, 10, 5), new(50, 3, 3), new(0, 0, 1), boosters);
    }
}
