using Newtonsoft.Json;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Protocol;

public static partial class Configs
{
    /// <summary>The ladder of rewards for watched videos, and the minutes after which it starts again.</summary>
    public sealed class FreeRewardsConfig
    {
        [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
        public List<RewardConfig> VideoAdsReward = [Coins(100), Coins(150), Coins(200), Coins(300)];

        public int VideoAdsMinuteTime = 240;

        private static RewardConfig Coins(int value) => new() { Type = CurencyType.Coins, Value = value };
    }

    public sealed record RewardConfig
    {
        public CurencyType Type;
        public int Value;
    }
}
