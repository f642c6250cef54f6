using System.Security.Cryptography;
using GameFramework.Sessions;
using Newtonsoft.Json;
using Zarvelo.Protocol;
using Zarvelo.Stage;

namespace GameFramework.Network;

/// <summary>The rules of play that ship with the app: fees, rewards, prices and switches.</summary>
public sealed class FrameworkConfigs : Component
{
    /// <summary>The compiled defaults, until an asset has been read.</summary>
    public static Configs.GameRuntimeConfig Config { get; private set; } = new();

    public byte[]? ConfigRuntimeAsset { get; init; } = Assets.Bytes(SharedContent.RuntimeConfigFile);

    public static Configs.GamesConfig.GameValues GetRewardPass(GameType gameType) => Config.GetRewardPass(gameType);

    /// <inheritdoc cref="Configs.GameRuntimeConfig.GetBoostersPrice"/>
    public static (bool Found, Configs.GamesConfig.BoosterValues Booster) GetBoostersPrice(GameType gameType, int id) =>
        Config.GetBoostersPrice(gameType, id);

    /// <inheritdoc cref="Configs.GameRuntimeConfig.GetFreeVideoAdsRewards"/>
    public static Configs.RewardConfig GetFreeVideoAdsRewards(int level) => Config.GetFreeVideoAdsRewards(level);

    // On waking, so that the builder of a scene that is opened directly already sees the shipped values.
    protected override void WhenWoken()
    {
        if (ConfigRuntimeAsset is null)
        {
            EngineLog.Error("Please introduce the game framework architecture. [same as runtime_config.json which is for the server ]");
            return;
        }

        try
        {
            var cipher = AppSettings.Get<ContentCipher>(ContentCipher.Section);
            Config = Configs.GameRuntimeConfig.Parse(cipher.Decipher(ConfigRuntimeAsset));
        }
        catch (Exception error) when (error is CryptographicException or JsonException)
        {
            EngineLog.Exception(error);
        }
    }
}
