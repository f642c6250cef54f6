using Game.Ads.Mediation;
using Zarvelo.Ads;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>Plays rewarded videos within daily caps and pauses, and offers another try when one fails or is closed early.</summary>
public sealed partial class Video
{
    /// <summary>The seconds to wait for an ad.</summary>
    public const int REQUEST_TRY_TIME = 50;

    private const int Rewarded = 1;
    private const int ClosedEarly = 0;
    private const int NoAd = -1;

    // Some networks report the reward just after the close.
    private const int LateRewardMilliseconds = 30;

    /// <summary>The first one made on a new day lifts the default caps' count and pauses. The id is not used.</summary>
    public Video(int Id)
    {
        VideoAdLimit.SetAuto();
        if (Utility.IsANewDay("VideoAdsNewDays"))
            DeleteLimit();
    }

    public string? ZoneId { get; set; }

    /// <summary>The tag of the latest request; the answer to any other is dropped.</summary>
    public string? GenerationId { get; private set; }

    public string? ResponseId { get; private set; }
    public bool ResponseError { get; private set; }

    /// <summary>Gets the result of one attempt: 1 rewarded, 0 closed before the reward, -1 nothing could be shown.</summary>
    public Action<int>? ConfirmCall { get; private set; }

    public string InInitialize() => GenerationId = Chance.Tag();

    /// <summary>One video, with as many attempts as the player cares for; true when it earned its reward.</summary>
    public async Task<bool> Play()
    {
        if (!Status())
        {
            Print(CappedText);
            return false;
        }

        InInitialize();
        EngineLog.Info("Open VideoAd");
        EngineLog.Info($"Network Access = {Utility.NetworkAccess()}");
        if (!Utility.NetworkAccess())
        {
            Print(Random.Shared.OneOf(OfflineTexts));
            return false;
        }

        while (true)
        {
            Waiting(true);
            var result = await Watch();
            Waiting(false);
            if (result == Rewarded)
                return true;
            if (!await (result == NoAd ? Failed() : OfferReplay()))
                return false;
        }
    }

    /// <summary>One attempt, with the result that <see cref="ConfirmCall"/> gets.</summary>
    public async Task<int> Watch()
    {
        int? result = null;
        ShowAds(answer => result = answer);
        await Wait.Until(() => result is not null);
        return result.GetValueOrDefault();
    }

    public void ShowAds(Action<int>? callback)
    {
        if (callback is null)
        {
            EngineLog.Info("Confirm Call is null!");
            return;
        }

        ConfirmCall = callback;
        WatchAds().Forget();
    }

    public async Task WatchAds()
    {
        ResponseId = null;
        var patience = Wait.Milliseconds(REQUEST_TRY_TIME * 1000);
        Request().Forget();
        await Wait.Until(() => ResponseId is not null || ResponseError || patience.IsCompleted);

        if (ResponseId is null)
            ConfirmCall?.Invoke(NoAd);
        else
            ShowLoadedAd(ConfirmCall);
    }

    public Task RequestSetup() => Request();

    public async Task Request()
    {
        var tag = InInitialize();
        ResponseError = false;
        try
        {
            EngineLog.Info("ZoneId = " + ZoneId);
            VideoRewarding.SetZone(ZoneId);
            SendEvent("Request");
            ResponseError = !await VideoRewarding.Request();
            if (ResponseError)
                SendEvent("ErrorRequest");
            else
                ResponseId = tag == GenerationId ? VideoRewarding.AdId : null;
        }
        catch (Exception error)
        {
            ResponseError = true;
            EngineLog.Info("Request: " + error.Message);
            EngineLog.Exception(error);
            SendEvent("RequestTotalError");
        }
    }

    private static void SendEvent(string name) => GameEvents.SendEvents("VideoAdsRequest", name);

    private void ShowLoadedAd(Action<int>? confirm)
    {
        var isRewarded = false;
        try
        {
            EngineLog.Info("Start Watching Ads..." + ResponseId);
            SendEvent("ShowRequest");
            VideoRewarding.Show(Reward, state => Close(state).Forget(), _ => confirm?.Invoke(NoAd));
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            confirm?.Invoke(NoAd);
            SendEvent("ShowTotalError");
        }

        void Reward()
        {
            SendEvent("ShowConfirm");
            isRewarded = true;
            EngineLog.Guard(SetLimit);
            confirm?.Invoke(Rewarded);
        }

        async Task Close(AdCompletion state)
        {
            if (state != AdCompletion.Completed)
                SendEvent("NoShowConfirmA");
            await Wait.Milliseconds(LateRewardMilliseconds);
            if (isRewarded)
                return;
            SendEvent("NoShowConfirmB");
            confirm?.Invoke(ClosedEarly);
        }
    }
}
