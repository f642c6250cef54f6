/*
 * Takes a watched advert from the button press to the paid reward, and draws the reward ladder.
 * StartWatchVideoAds leads to WatchVideo, which opens the loading overlay, hooks ClaimVideoReward
 * to the scene's event and starts the advert. On Success the claim asks the server for the
 * payment, and a paid reply goes through OnDialogFreeRewards to ShowFreeReward on the main
 * dispatcher. Apart from that path, UpdateVideoAds draws the ladder from the player's packet and
 * stores ResetDateAds, which EachFixedStep counts down to.
 */
using System.Numerics;
using Game.UI;
using GameFramework.Network;
using GameFramework.Scene;
using GameFramework.Scene.Menu;
using GameThread;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Menu;

// The ladder of rewards for watched videos. The server counts the steps and pays; the menu asks, and shows the answer.
public sealed partial class MenuManager
{
    public Node VideoAdPanel { get; set; } = null!;
    public SimpleTab VideoAdTab { get; set; } = null!;
    public Label VideoAdTimeBox { get; set; } = null!;

    /// <summary>When the ladder starts again, on the server's clock.</summary>
    public DateTime ResetDateAds { get; private set; }

    public void OpenFreeVideoRewarding()
    {
        VideoAdPanel.Restart();
        GameEvents.SendEvents(GameEvents.EventType.Menu, "OpenVideoRewarding");
    }

    public void StartWatchVideoAds()
    {
        // Does nothing while a video is under way, even one begun by another scene, or when the
        // component that plays them is gone.
        if (!SceneVideoAds.IsProccessing && SceneVideoAds.Instance is { } videos)
            WatchVideo(videos).Forget();
    }

    /// <summary>Callable from any thread.</summary>
    public void OnDialogFreeRewards(PlayerCurrencyPacket packet, string text) =>
        MainDispatcher.Instance.Enqueue(() => ShowFreeReward(packet, text).Forget());

    public void UpdateVideoAds(PlayerFullPacket local)
    {
        int received = local.FreeRewards.VideoAdsLevel;
        VideoAdTab.SelectByNoEvent(received + 1);
        // With 2 steps received, tiles 0 and 1 run UnlockedCallback, tile 2 runs FreeCallback and
        // later ones run LockedCallback.
        foreach (var (index, tile) in VideoAdTab.GetTabs().Index())
        {
            var step = FrameworkConfigs.GetFreeVideoAdsRewards(index);
            // A negative value hides the tile, while zero still shows it.
            tile.IsActive = step.Value >= 0;
            if (!tile.IsActive || tile.Get<SimpleValue>() is not { } view)
                continue;

            view.IconValue?.Sprite = IconOf(step.Type);
            view.TextValue?.Text = $"{step.Value}";
            view.TextDec?.Text = $"{index + 1}";
            (index < received ? view.UnlockedCallback : index == received ? view.FreeCallback : view.LockedCallback).Invoke();
        }
        ResetDateAds = new DateTime(local.FreeRewards.ResetDateAds);
    }

    protected override void EachFixedStep()
    {
        // Until there is a network time with positive ticks, the label keeps the text it has.
        if (NetworkManager.Instance?.GetNetworkTimeUpdate() is not { Ticks: > 0 } now)
            return;
        var left = ResetDateAds - now;
        VideoAdTimeBox.Text = left > TimeSpan.Zero ? $@"در <color=yellow>{left:hh\:mm\:ss}</color> جایزه ها رو بگیر" : "...";
    }

    private static Sprite? IconOf(CurencyType type) => type switch
    {
        CurencyType.Gems => GetIconGems(),
        CurencyType.Coins => ProfileManager.Instance?.Content.MoreCoinsIcon,
        _ => GetIconCoins(),
    };

    /// <summary>What the step that led to this level paid; beyond the ladder, its last step.</summary>
    private static (int Coins, int Gems) GainAt(int level)
    {
        // Levels count from 1 and steps from 0. With 5 steps, level 3 reads step 2, and level 7 is
        // held to 5 and reads step 4. A value of zero or less gives no gain.
        var steps = FrameworkConfigs.Config.FreeRewards.VideoAdsReward.Count;
        return FrameworkConfigs.GetFreeVideoAdsRewards(Math.Min(level, steps) - 1) switch
        {
            { Type: CurencyType.Coins, Value: > 0 and var coins } => (coins, 0),
            { Type: CurencyType.Gems, Value: > 0 and var gems } => (0, gems),
            _ => (0, 0),
        };
    }

    private async Task WatchVideo(SceneVideoAds videos)
    {
        EngineLog.Info("Starting New VideoAd...");
        GameLoading.Open();
        await Wait.NextFrame();

        // Handlers are cleared first, or one video would be claimed once for each earlier start.
        // The new one must be in place before the start, which can fail on the spot, and it stays
        // hooked so that a retry from the dialog is claimed too.
        videos.OnClear();
        videos.OnRewardState += state => ClaimVideoReward(state).Forget();
        videos.StartVideoRewarding();
    }

    private async Task ClaimVideoReward(SceneVideoAds.RewardState state)
    {
        EngineLog.Info($"Rewarding State: {state}");
        // Cancel can also follow Success, when a fully watched advert closes. It then only closes
        // the overlay, and the claim already begun goes on.
        if (state != SceneVideoAds.RewardState.Success)
        {
            GameLoading.Close();
            return;
        }

        var (server, dispatcher) = (NetworkManager.Instance!, MainDispatcher.Instance);
        await server.WaitToFullReconnected();
        // The reply may come on another thread, so both outcomes are passed to the main
        // dispatcher.
        server.TryAddCurrency(OpcodeCurrency.VideoAds, GameServerOptions.Current.CurrencyToken, (isPaid, reply) =>
        {
            if (isPaid && reply is not null)
                OnDialogFreeRewards(reply, "آفرین بهت!\nجایزه تماشای تبلیغ رو گرفتی");
            else
                dispatcher.Enqueue(() => GameEvents.SendEvents(GameEvents.EventType.Menu, "VideoRewarding_NoSuccessFromServer"));
        });
    }

    private async Task ShowFreeReward(PlayerCurrencyPacket packet, string text)
    {
        (OwnProfile.Coins, OwnProfile.Gems) = (packet.Coins, packet.Gems);
        // The balances are totals and are stored before this check, so they stay right even if the
        // menu has been left meanwhile.
        if (IsDestroyed)
            return;

        SceneVideoAds.Instance?.OnClear();
        GameLoading.Close();
        // The amount shown is looked up in the configured ladder by the new level; the packet's
        // balances are not compared with the old ones.
        var (coins, gems) = GainAt(packet.FreeRewards.VideoAdsLevel);
        if (coins > 0)
            sceneMenu.CoinsEffect.OnCreate(3);
        if (gems > 0)
            sceneMenu.GemsEffect.OnCreate(2);
        ProfileUpdate();

        // Only the dialog and the success event wait for the message box; the balances and effects
        // have already been shown.
        await Wait.Until(() => GameMessage.CanUsing);
        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(550, 600),
            Title = "جایزه رایگان",
            Text = text,
            TextDown = GetCurrencyAdd(coins, gems),
            TextDownBack = true,
            TextMode = GameMessage.TextType.Both,
            Verify = "دریافت",
            Close = false,
        });
        GameEvents.SendEvents(GameEvents.EventType.VideoAds, "VideoRewarding_SuccessFromServer");
    }
}
