/*
 * Runs one rewarded video at a time. VideoAdReward claims a static flag, hands the zone, caps and
 * callbacks to the Video controller, awaits its play and counts the video if it earned its reward.
 * The callbacks kept by VideoInit are copied to the controller at each start, so a change to them
 * takes effect from the next video. ShowDialog turns the player's click into 1 or 0 and returns it
 * to the controller through VideoDialog.
 */
using System.Numerics;
using Game.Store;
using Game.UI;
using SecureLogic;
using Zarvelo.Stage;

namespace Game.Ads;

// Rewarded videos under caps, and the overlay, popup and dialog that their controller speaks through.
public sealed partial class GameAds
{
    private const string CounterKey = "VideoAdsCounterNew";
    private const int ReleaseMilliseconds = 20;

    /// <summary>A rewarded video is under way.</summary>
    public static SafeBool IsProccessing { get; private set; } = false;

    public Video VideoAd { get; } = new(1);

    public Action<bool>? WaitingCallback { get; private set; }
    public Action<string>? PrintCallback { get; private set; }
    public Video.DialogHook? DialogCallback { get; private set; }

    public bool VideoAccess => VideoRewardingSupport && AdsSupport.TapsellRewardingAd;
    /// <summary>
    /// Unlike VideoAccess, this also asks the controller for its status. VideoAdReward checks only
    /// VideoAccess before it starts.
    /// </summary>
    public bool VideoLimitAccess => VideoRewardingSupport && VideoAd.Status() && AdsSupport.TapsellRewardingAd;
    public int VideoLimitTimer => VideoAd.GetTimer();
    public int VideoLimitLongTimer => VideoAd.GetLongTimer();
    public DateTime VideoLimitLongDate => VideoAd.GetLongDate();

    /// <summary>How many videos <see cref="VideoAdReward"/> has seen through to their reward.</summary>
    public static int VideoAdCounter() => GameStore.ReadValue(CounterKey, 0);

    public static void SetNewVideoAdCounter() => GameStore.WriteValue(CounterKey, VideoAdCounter() + 1, important: true);

    public bool GetAdiveryVideo() => AdsSupport.TapsellRewardingAd;

    /// <summary>Answers the controller's pending dialog: 1 confirms, 0 declines.</summary>
    public void VideoDialog(int Id) => VideoAd.ConfirmDialog(Id);

    public void VideoInit(Action<bool> wait, Action<string> print, Video.DialogHook dialog) =>
        (WaitingCallback, PrintCallback, DialogCallback) = (wait, print, dialog);

    /// <summary>
    /// Picks the zone by the market of the build's data; when the account has no entry for that
    /// market, the controller keeps the zone it had.
    /// </summary>
    public void VideoSetup()
    {
        var account = AdsSupport.TapsellRewardingAd ? Database.TapsellMediation : Database.Adivery;
        if (account.VideoZoneOf(MarketData.Type) is { } zone)
            VideoAd.ZoneId = zone.Zone;
    }

    public void SetVideoSetting(VideoLimit? setting) => VideoAd.VideoAdLimit = setting ?? new VideoLimit { Active = false };

    /// <summary>Plays one video under the given caps, or under none; true when it earned its reward.</summary>
    public async Task<bool> VideoAdReward(VideoLimit? setting)
    {
        // A call during another video returns false at once instead of queueing, the same answer
        // as for a video that earned nothing.
        if (!VideoAccess || IsProccessing)
            return false;

        IsProccessing = true;
        try
        {
            VideoSetup();
            SetVideoSetting(setting);
            (VideoAd.WaitingCallback, VideoAd.PrintCallback, VideoAd.DialogCallback) = (WaitingCallback, PrintCallback, DialogCallback);
            // If the video sends the app to the background, the return would otherwise be open to
            // an interstitial.
            PauseInterstitialAds();

            var isRewarded = await VideoAd.Play();
            Print("Video Status: " + (isRewarded ? "Confirm" : "Cancel!"));
            if (isRewarded)
                SetNewVideoAdCounter();
            SetVideoSetting(setting);
            // The flag stays set through this short wait, so a request made in it is still
            // refused.
            await Wait.Milliseconds(ReleaseMilliseconds);
            return isRewarded;
        }
        finally
        {
            // Released even when the play throws; the flag is static, so leaving it set would
            // refuse all later videos.
            IsProccessing = false;
        }
    }

    private static void ShowWaiting(bool isWaiting)
    {
        if (isWaiting)
            GameLoading.Open();
        else
            GameLoading.Close();
    }

    private static void ShowPopup(string text) =>
        GameMessage.Core?.SetPopup(new GameMessage.PopupBox { Title = text, Scale = new Vector2(700, 90) });

    private void ShowDialog(string title, string text, string verify)
    {
        if (GameMessage.Core is not { } messages || !GameMessage.CanUsing)
        {
            // With no way to ask the player, the dialog is declined at once, so the controller
            // still gets its answer.
            VideoDialog(0);
            return;
        }

        // Only a click on Verify confirms; any other click that reaches the callback declines.
        messages.Dialog(new GameMessage.DialogBox
        {
            VectorScale = new Vector2(700, 500),
            Title = title,
            Text = text,
            Verify = verify,
            Callback = answer => VideoDialog(answer.Inputs.Click == GameMessage.ClickType.Verify ? 1 : 0),
        });
    }
}
