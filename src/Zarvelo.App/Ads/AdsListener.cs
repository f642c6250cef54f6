using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>Holds the zones that <see cref="GameAds"/> settled on, and the hooks for a second ad network, which no build has.</summary>
public sealed class AdsListener : Component
{
    public static AdsListener? Core { get => field.OrNull(); private set; }

    public string? VideoResponseId { get; set; }
    public string? InterstitialResponseId { get; set; }
    public bool InterstitialCloseAd { get; set; }

    public void AdiverySetup(string VideoId, string InterstitialId)
    {
    }

    public void VideoPlay()
    {
    }

    public void ShowAds()
    {
    }

    protected override void WhenWoken() => Core = this;
}
