using System.Numerics;
using Game.Ads;
using Game.Ads.Mediation;
using Game.GameApp;
using Game.UI;
using GameFramework.Sessions;
using SecureLogic;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>Plays the menu's rewarded videos, one at a time, and tells the menu how each ended.</summary>
public sealed class SceneVideoAds : Component
{
    private const float GuardSeconds = 15;

    public static readonly TimeWatchBackground.TimerId timerId = new("VideoRewarding", 10);

    public enum RewardState { Cancel = 0, Failed = 1, Success = 1888 }

    public event Action<RewardState>? OnRewardState;

    public static SceneVideoAds? Instance { get => field.OrNull(); private set; }

    /// <summary>A video is under way, whichever scene started it.</summary>
    public static SafeBool IsProccessing { get; private set; } = false;

    public static string? GetZoneId()
    {
        var market = App.Type is MarketType.Bazaar or MarketType.Myket ? App.Type : MarketType.GooglePlay;
        return AdsData.Current.TapsellMediation.VideoZoneOf(market)?.Zone;
    }

    public void StartVideoRewarding()
    {
        if (IsProccessing)
            return;

        IsProccessing = true;
        TimeWatchBackground.Instance.StartTimer(timerId, GuardSeconds, OnTimeout);
        VideoRewarding.SetZone(GetZoneId());
        VideoRewarding.Show(OnSuccess, OnError, OnFailed);
        SendMenuEvent("VideoRewarding_Send");
    }

    public void OnClear() => OnRewardState = null;

    public void OnSuccess()
    {
        End(RewardState.Success);
        SendMenuEvent("VideoRewarding_Success");
    }

    /// <summary>The ad closed. One that was watched to its end does so too, after its reward.</summary>
    public void OnError(AdCompletion state)
    {
        End(RewardState.Cancel);
        EngineLog.Info($"VideoAd Rewadring State: {state}");
        if (state == AdCompletion.Completed)
            return;

        OnMessage("برای گرفتن جایزه باید تبلیغ را تا آخر تماشا کنی", tryAgain: true);
        SendMenuEvent($"VideoRewarding_{state}");
    }

    public void OnFailed(string reason)
    {
        End(RewardState.Failed);
        OnMessage("زمان پخش تبلیغ مشکلی پیش اومد!", tryAgain: false);
        OnClear();
        SendMenuEvent("VideoRewardingFailed");
        GameEvents.SendEvents(GameEvents.EventType.Error, "VideoRewarding_Error_" + reason);
    }

    /// <summary>A video that is playing will still report; a request that is not answered must not hold up the next.</summary>
    public void OnTimeout(TimeWatchBackground.TimerId id, GlobalTimerHandle handle)
    {
        if (!VideoRewarding.IsShowing)
            IsProccessing = false;
        GameLoading.Close();
        SendMenuEvent("VideoRewarding_Timeout");
    }

    public void OnMessage(string message, bool tryAgain)
    {
        GameLoading.Close();
        GameMessage.Core?.Dialog(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(600, 500),
            Title = "تماشای تبلیغ",
            Text = message,
            Verify = tryAgain ? "پخش دوباره" : "بستن",
            Callback = answer =>
            {
                if (tryAgain && answer.Inputs.Click == GameMessage.ClickType.Verify)
                    TryAgain();
            },
        });
    }

    protected override void WhenWoken() => Instance = this;

    protected override void WhenDestroyed() => OnClear();

    private static void SendMenuEvent(string name) => GameEvents.SendEvents(GameEvents.EventType.Menu, name);

    private void End(RewardState state)
    {
        IsProccessing = false;
        TimeWatchBackground.Instance.CancelTimer(timerId, isCallback: false);
        OnRewardState?.Invoke(state);
    }

    private void TryAgain()
    {
        if (IsProccessing)
            return;

        // The overlay first: a start that fails on the spot closes it again.
        GameLoading.Open();
        StartVideoRewarding();
        SendMenuEvent("VideoRewarding_TryAgainSend");
    }
}
