/*
 * Keeps one interstitial for the whole app in a static cycle: SetZone drops any held ad, Request
 * fetches one, and Show plays it, requesting first if none is held.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game.Ads.Mediation;

/// <summary>Requests and shows interstitials.</summary>
public static class InterstitialBanner
{
    private static readonly AdCycle Cycle = new(AdKind.Interstitial, "InterstitialAd: ");

    public static string? Zone => Cycle.Zone;
    public static string? AdId => Cycle.AdId;

    public static void SetZone(string? zone) => Cycle.SetZone(zone);
    public static string? GetID() => AdId;
    public static void Clear() => Cycle.Clear();
    public static Task<bool> Request() => Cycle.Request();

    /// <summary>Ends when the ad has closed or failed, or when there is none.</summary>
    public static async Task Show()
    {
        if (await Cycle.Load() is not { } adId)
            return;

        var isOver = false;
        AdCycle.Client.ShowInterstitial(adId, new AdCallbacks { Closed = _ => End(), Failed = _ => End() });
        await Wait.Until(() => isOver);

        void End()
        {
            // Drops the zone with the ad, so another Show ends at once until SetZone names a zone
            // again.
            Clear();
            isOver = true;
        }
    }
}
