namespace Game.Ads;

/// <summary>The kinds of ad that the build has a network for.</summary>
public sealed record AdsSupport
{
    public bool RandomRewardingAd { get; init; }
    public bool TapsellRewardingAd { get; init; }
    public bool TapsellInterstitialAd { get; init; }
    public bool TapsellVideoInterstitialAd { get; init; }
    public bool TapsellRandomInterstitialAd { get; init; }
    public bool TapsellNativeAd { get; init; }
}
