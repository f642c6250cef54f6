using Zarvelo.Stage;

namespace Game.Ads;

/// <param name="RequestAd">The slot shows while the node does.</param>
/// <param name="DisableAd">Otherwise: the slot is switched off when the node comes on.</param>
public sealed record NativeControl(bool RequestAd = false, bool DisableAd = false);

/// <summary>Switches a native slot on or off along with its own node.</summary>
public sealed class NativeRequestAd : Component
{
    public NativeBanners? NativeAd { get; init; }
    public NativeControl Setting { get; init; } = new();

    protected override void WhenEnabled()
    {
        if (Setting.RequestAd)
            NativeAd?.OnActive();
        else if (Setting.DisableAd)
            NativeAd?.OnDeactive();
    }

    protected override void WhenDisabled()
    {
        if (Setting.RequestAd)
            NativeAd?.OnDeactive();
    }
}
