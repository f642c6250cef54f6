using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>An ad while it covers the window. A video ends by itself; an interstitial stays until it is dismissed.</summary>
public sealed class FullScreenAd(Advert advert, double? videoSeconds, Action click)
{
    // Game time stands still in the background, so minimising the window does not get the video watched.
    private readonly double _endsAt = Timing.GameTime + (videoSeconds ?? double.PositiveInfinity);
    private bool _isDismissed;

    public Advert Advert => advert;
    public bool IsVideo => videoSeconds is not null;
    public double SecondsLeft => Math.Max(0, _endsAt - Timing.GameTime);
    public float Progress => videoSeconds is > 0 and var length ? (float)(1 - SecondsLeft / length) : 0;
    public bool IsOver => _isDismissed || SecondsLeft == 0;

    public void Dismiss() => _isDismissed = true;

    public void Click() => click();
}
