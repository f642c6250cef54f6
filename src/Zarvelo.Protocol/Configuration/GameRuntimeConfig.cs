using GameFramework.Sessions;
using Newtonsoft.Json;

namespace Zarvelo.Protocol;

/// <summary>The rules of play that the app and its server share. A document keeps the default of every key it leaves out.</summary>
public static partial class Configs
{
    public sealed class GameRuntimeConfig
    {
        private static readonly JsonSerializerSettings Reading = new() { NullValueHandling = NullValueHandling.Ignore };

        public UserDefaultConfig Users = new();
        public GamesConfig Games = new();
        public FreeRewardsConfig FreeRewards = new();

        /// <exception cref="JsonException">The text is not a configuration.</exception>
        public static GameRuntimeConfig Parse(string json) =>
            JsonConvert.DeserializeObject<GameRuntimeConfig>(json, Reading) ?? throw new JsonException("The configuration is empty.");

        /// <summary>The values of a game; a game without its own takes the first entry's.</summary>
        public GamesConfig.GameValues GetRewardPass(GameType gameType) =>
            Games.RewardsPass.FirstOrDefault(game => game.GameType == gameType, Games.RewardsPass[0]);

        /// <summary>Booster ids count from 1.</summary>
        public (bool Found, GamesConfig.BoosterValues Booster) GetBoostersPrice(GameType gameType, int id)
        {
            var boosters = GetRewardPass(gameType).BoosterRequired ?? [];
            return id >= 1 && id <= boosters.Count ? (true, boosters[id - 1]) : (false, default);
        }

        /// <summary>A step of the video ladder, from 0. Outside the ladder the value is -1, which hides the step's tile.</summary>
        public RewardConfig GetFreeVideoAdsRewards(int level) =>
            FreeRewards.VideoAdsReward.ElementAtOrDefault(level) ?? new RewardConfig { Value = -1 };
    }
}
