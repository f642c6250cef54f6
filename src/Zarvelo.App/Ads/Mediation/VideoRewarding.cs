using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game.Ads.Mediation;

/// <summary>Requests and shows rewarded videos. Only a reward lets go of the zone and the ad.</summary>
public static class VideoRewarding
{
    private static readonly AdCycle Cycle = new(AdKind.Rewarded, "RewardedAd: ");

    /// <summary>From handing a video to the client until it closes or fails.</summary>
    public static bool IsShowing { get; private set; }

    public static string? Zone => Cycle.Zone;
    public static string? AdId => Cycle.AdId;

    public static void SetZone(string? zone) => Cycle.SetZone(zone);
    public static string? GetID() => AdId;
    public static void Clear() => Cycle.Clear();
    public static Task<bool> Request() => Cycle.Request();

    /// <param name="failed">Also called when there is no ad to show, so every call is answered.</param>
    public static void Show(Action? reward, Action<AdCompletion>? close, Action<string>? failed) =>
        Play(reward, close, failed).Forget();

    private static async Task Play(Action? reward, Action<AdCompletion>? close, Action<string>? failed)
    {
        string reason;
        try
        {
            if (await Cycle.Load() is { } adId)
            {
                IsShowing = true;
                AdCycle.Client.ShowRewarded(adId, new AdCallbacks { Rewarded = Reward, Closed = Close, Failed = Fail });
                return;
            }
            reason = Cycle.Refusal;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            reason = error.Message;
        }
        Fail(reason);

        void Reward()
        {
            Clear();
            reward?.Invoke();
        }

        void Close(AdCompletion state)
        {
            IsShowing = false;
            close?.Invoke(state);
        }

        void Fail(string message)
        {
            IsShowing = false;
            failed?.Invoke(message);
        }
    }
}
