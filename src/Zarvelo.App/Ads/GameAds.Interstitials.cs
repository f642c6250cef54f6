using Zarvelo.Stage;

namespace Game.Ads;

// An interstitial may greet a player who comes back from the background.
public sealed partial class GameAds
{
    private const int QuietStartSeconds = 10;
    private const int ReturnMilliseconds = 100;

    public InterstitialAd? InterstitialAd { get; private set; }

    /// <summary>The next return shows no interstitial.</summary>
    public bool IgnoreInterstitialAd { get; set; }

    public bool IsPauseInterstitialAds => IgnoreInterstitialAd;
    public bool InterstitialAccess => InterstitialSupport && !LimitedAccess;

    /// <summary>Call it before the app itself sends the player away, as to the store.</summary>
    public void PauseInterstitialAds() => IgnoreInterstitialAd = true;

    /// <param name="pause">True on the way to the background, false on return.</param>
    /// <param name="seconds">How long the player must have been away.</param>
    public void InterstitialRequest(bool pause, int seconds)
    {
        if (!InterstitialAccess)
            return;

        if (Timing.Unscaled - StartupTimer <= QuietStartSeconds)
            Print("In startup for 10 sec is blocked for InterstitialRequest");
        else if (pause)
            InterstitialAd?.Request(true, seconds);
        else if (InterstitialAd is { } controller)
            GreetReturn(controller, seconds).Forget();
    }

    protected override void WhenPaused() => InterstitialRequest(true, Database.TapsellMediation.InterstitialPauseTime);

    protected override void WhenResumed() => InterstitialRequest(false, Database.TapsellMediation.InterstitialPauseTime);

    private async Task GreetReturn(InterstitialAd controller, int seconds)
    {
        await Wait.Milliseconds(ReturnMilliseconds);
        if (!IgnoreInterstitialAd)
        {
            controller.Request(false, seconds);
            return;
        }

        await Wait.Milliseconds(ReturnMilliseconds);
        IgnoreInterstitialAd = false;
    }
}
