using Game.Ads.Mediation;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>Measures how long the player was away, and sees one interstitial at a time through from request to close.</summary>
public sealed class InterstitialAd
{
    /// <summary>The seconds after a refused request began in which no other starts.</summary>
    public const int TIMEOUT = 25;

    private const int ReturnMilliseconds = 100;
    private const int AfterCloseMilliseconds = 200;

    /// <summary>The zone for an ad asked for on the spot.</summary>
    public string? PAGE_ZONE { get; init; }

    /// <summary>The zone for an ad after time in the background.</summary>
    public string? PAUSE_ZONE { get; init; }

    /// <summary>When the app last went to the background or the last request began, in real time.</summary>
    public double PAUSE_TIMER { get; private set; }

    /// <summary>Busy. On a phone the ad itself sends the app away and back, and that return must not bring another.</summary>
    public bool WaitRequest { get; private set; }

    /// <inheritdoc cref="GameAds.InterstitialRequest"/>
    public void Request(bool pause, int seconds)
    {
        if (!Utility.NetworkAccess() || WaitRequest)
            return;

        if (pause)
        {
            PAUSE_TIMER = Timing.Unscaled;
            return;
        }

        WaitRequest = true;
        (seconds > 0 ? RequestIfAwayFor(seconds) : RequestAds(pause: false)).Forget();
    }

    public async Task RequestAds(bool pause)
    {
        try
        {
            if ((pause ? PAUSE_ZONE : PAGE_ZONE) is not { Length: > 0 } zone)
                return;

            PAUSE_TIMER = Timing.Unscaled;
            var hold = Wait.Milliseconds(TIMEOUT * 1000);
            InterstitialBanner.SetZone(zone);
            if (await InterstitialBanner.Request())
                await Show(InterstitialBanner.AdId);
            else
                await hold;
        }
        catch (Exception error)
        {
            EngineLog.Info("RequestInterstitialAd: " + error.Message);
            EngineLog.Exception(error);
        }
        finally
        {
            WaitRequest = false;
        }
    }

    /// <summary>Shows the ad that is held, whatever id is given.</summary>
    public async Task Show(string? responseId)
    {
        try
        {
            await InterstitialBanner.Show();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
        await Wait.Milliseconds(AfterCloseMilliseconds);
        WaitRequest = false;
    }

    private async Task RequestIfAwayFor(int seconds)
    {
        await Wait.Milliseconds(ReturnMilliseconds);
        if (Timing.Unscaled - PAUSE_TIMER >= seconds)
            await RequestAds(pause: true);
        else
            WaitRequest = false;
    }
}
