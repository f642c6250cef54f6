using Game.GameApp;
using Zarvelo.Ads;
using Zarvelo.Stage;

namespace Game.Ads;

// What the player can do with a slot. The network's own ads hear of their button through the ad client.
public sealed partial class NativeBanners
{
    private const float OpenPerSecond = 10;
    private const float ClosePerSecond = 5;
    private const double LeastOpenSeconds = 0.2;

    private Routine? _fade;

    /// <summary>A big banner is open.</summary>
    public static bool IsOpen { get; private set; }

    private GamesList? HouseAd => !Utility.NetworkAccess() && IsOfflineMode ? GameOffline : null;

    /// <summary>The call to action of a house ad: opens its app's store page.</summary>
    public void Click()
    {
        if (HouseAd is { } game)
            App.Run(game.GetPackage());
    }

    /// <summary>A tap on the strip: opens the big banner, or the store for a house ad that has none.</summary>
    public void Call()
    {
        if (Native.Root is not { IsActive: true })
            return;

        if (HouseAd is { Banner: [] })
            Click();
        else
            Open();
    }

    public void Open()
    {
        if (!IsReady)
            return;
        Native.BanerAnim?.Play(NativeAds.OpenClip);
        DisplayPanel(Native.BigBanner, IsClose: false);
        StartRoutine(WaitToClose());
    }

    public void Close()
    {
        Native.BanerAnim?.Play(NativeAds.CloseClip);
        DisplayPanel(Native.BigBanner, IsClose: true);
    }

    public void DisplayPanel(FadeGroup? canvas, bool IsClose)
    {
        if (canvas is null)
            return;
        _fade?.Stop();
        _fade = StartRoutine(Fade(canvas, IsClose));
    }

    public IEnumerable<Wait> WaitToClose()
    {
        GameBanner.IsPauseAds = true;
        yield return Wait.Seconds(LeastOpenSeconds);
        yield return Wait.While(() => Native.BigBanner is { Node.IsActive: true });
        GameBanner.IsPauseAds = false;
    }

    private static IEnumerable<Wait> Fade(FadeGroup canvas, bool closes)
    {
        foreach (var frame in closes ? canvas.FadeAway(ClosePerSecond) : canvas.FadeUp(OpenPerSecond))
            yield return frame;
        IsOpen = !closes;
    }
}
