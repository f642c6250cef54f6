using System.Numerics;
using Game;
using Game.UI;
using GameFramework.Database;
using GameFramework.Network;
using GameFramework.Scene.Menu;
using Newtonsoft.Json;
using SecureLogic;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Menu;

// What follows the player's own profile: the card, the currency bar, its cache and the level-up reward.
public sealed partial class MenuManager
{
    private const string StoreKey = "currencyStore";

    // Updates overlap, and each has read the old level from the cache before any of them writes the new one.
    private int _celebratedLevel;

    public static bool IsExistLocalStore() => SecurePlayerPrefs.HasKey(StoreKey);

    /// <summary>All zeros when nothing readable is stored.</summary>
    public static Task<CurrencyStore> GetLocalStore()
    {
        var json = SecurePlayerPrefs.GetString(StoreKey, "{}");
        EngineLog.Info("[GET LocalStore] " + json);
        return Task.FromResult(JsonHelper.ToObjectNormal<CurrencyStore>(json));
    }

    public static void SetLocalStore(CurrencyStore currency)
    {
        var json = JsonConvert.SerializeObject(currency);
        EngineLog.Info("[SET LocalStore] " + json);
        SecurePlayerPrefs.SetString(StoreKey, json);
        SecurePlayerPrefs.Save();
    }

    /// <summary>Writes and reads made-up figures, so that the first purchase of a run finds the cache's format ready.</summary>
    internal static void RehearseStoreFormat() =>
        JsonHelper.ToObjectNormal<CurrencyStore>(JsonConvert.SerializeObject(new CurrencyStore(1, 1, 1, 1, 1)));

    /// <summary>A gain in words: "500 سکه و 20 الماس".</summary>
    public static string GetCurrencyAdd(long coins, long gems) => (coins, gems) switch
    {
        ( > 0, > 0) => $"{coins} سکه و {gems} الماس",
        ( > 0, _) => $"{coins} سکه",
        (_, > 0) => $"{gems} الماس",
        _ => "",
    };

    public void ProfileUpdate()
    {
        if (IsConnected)
            ShowProfile(OwnProfile).Forget();
    }

    public void UpdateCurrency()
    {
        EngineLog.Info("Update Currency!");
        SetCurrency(OwnProfile.Coins, OwnProfile.Gems, OwnProfile.Trophy);
        UpdateVideoAds(OwnProfile);
    }

    /// <summary>A negative value leaves its figure as it is.</summary>
    public void SetCurrency(long coins, long gems, long trophy)
    {
        if (coins >= 0)
        {
            sceneMenu.CoinsText?.Text = Utility.FormatNumberWithCommas(coins);
            sceneMenu.GameCoinsText?.Text = Utility.FormatNumberWithCommas(coins);
        }
        if (gems >= 0)
            sceneMenu.GemsText?.Text = Utility.FormatNumberWithCommas(gems);
        if (trophy >= 0)
            sceneMenu.TrophyText?.Text = $"{trophy}";
    }

    private async Task ShowProfile(PlayerFullPacket profile)
    {
        if (GameSceneUI.Instance is not { } screens)
            return;

        var cache = await GetLocalStore();
        await screens.OnBackgroundLevelProgressState(profile);
        var player = new NetworkPlayer { Profile = profile };
        sceneMenu.player.Set(player);
        sceneMenu.player.SetLevel(player, screens.GetLevelState().ProgressPercentage);
        screens.TryGetProfile(profile, canDisplay: false, friendRequest: false, giftToFriend: false);

        if (cache != default && profile.Level > Math.Max(cache.Level, _celebratedLevel))
            await CelebrateLevel(profile.Level);

        // A menu that was left keeps the old level for the next one to celebrate; a newer profile has an update of its own.
        if (IsDestroyed || profile != OwnProfile)
            return;
        SetLocalStore(new CurrencyStore(profile.Coins, profile.Gems, profile.Trophy, profile.Level, profile.XP));
        UpdateCurrency();

        if (!await DialogsAreWelcome())
            return;
        SettingsScene.Instance?.OnGameRate();
        GameOfferScene.Core?.Present(profile.Level).Forget();
    }

    private async Task CelebrateLevel(int level)
    {
        _celebratedLevel = level;
        var reward = LevelUpPattern.GetReward(level);
        if (reward is { Coins: <= 0, Gems: <= 0 } || !await DialogsAreWelcome())
            return;

        if (reward.Coins > 0)
            sceneMenu.CoinsEffect.OnCreate(5);
        if (reward.Gems > 0)
            sceneMenu.GemsEffect.OnCreate(3);
        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(550, 650),
            Title = $"ارتقا به سطح {level}",
            Text = $"آفرین بهت!\nجایزه سطح {level} رو گرفتی",
            TextDown = GetCurrencyAdd(reward.Coins, reward.Gems),
            TextDownBack = true,
            TextMode = GameMessage.TextType.Both,
            Verify = "دریافت",
            Close = false,
            Callback = answer =>
            {
                if (answer.Inputs.Click == GameMessage.ClickType.Verify)
                    GameSceneUI.Instance?.OpenLevelPass();
            },
        });
        OnTargetLevelUpAudio();
        GameLoading.Close();
        GameEvents.SendEvents(GameEvents.EventType.Menu, "LevelUp");
    }

    /// <summary>Waits until the scene has settled; false when the menu has been left meanwhile.</summary>
    private async Task<bool> DialogsAreWelcome()
    {
        await Wait.Milliseconds(200);
        await Wait.Until(() => GameMessage.CanUsing);
        return !IsDestroyed;
    }
}
