/*
 * Stands in for an ad network, answering requests at once from its switches and handing every show
 * to one replaceable action. Zones keeps each request in order, so tests can count what was asked
 * for.
 */
using Zarvelo.Devices;

namespace Zarvelo.Journeys.Ads;

/// <summary>An ad network that misbehaves to order, in ways that the desktop's own never does.</summary>
internal sealed class ScriptedAdClient : IAdClient
{
    public List<string> Zones { get; } = [];
    public bool IsSilent { get; set; }
    public bool Refuses { get; set; }
    public Action<AdCallbacks> OnShow { get; set; } = _ => { };

    public void SetUserConsent(bool granted) => Assert.True(granted);

    /// <summary>
    /// The zone is noted before any answer, so refused and silent requests count too. Refuses wins
    /// over IsSilent, and the first ad granted on a first request is named ad-1.
    /// </summary>
    public void Request(AdKind kind, string zone, Action<string> success, Action<string> failure)
    {
        Zones.Add(zone);
        if (Refuses)
            failure("none");
        else if (!IsSilent)
            success($"ad-{Zones.Count}");
    }

    public void ShowRewarded(string adId, AdCallbacks callbacks) => OnShow(callbacks);

    public void ShowInterstitial(string adId, AdCallbacks callbacks) => OnShow(callbacks);

    public void ShowNative(string adId, NativeAdView view, AdCallbacks callbacks) => OnShow(callbacks);
}
