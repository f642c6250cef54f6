using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game.Ads.Mediation;

/// <summary>The nodes of a layout that a native ad is drawn into. <paramref name="Advertiser"/> is not filled in.</summary>
public sealed record NativeView(Node? Icon, Node? Banner, Node? Title, Node? Description, Node? Button, Node? Advertiser = null);

/// <summary>Requests native ads and has them drawn. An ad stays held until the zone is set again.</summary>
public static class NativeBanner
{
    private static readonly AdCycle Cycle = new(AdKind.Native, "NativeAd: ");

    public static string? Zone => Cycle.Zone;
    public static string? AdId => Cycle.AdId;

    public static void SetZone(string? zone) => Cycle.SetZone(zone);
    public static string? GetID() => AdId;
    public static void Clear() => Cycle.Clear();
    public static Task<bool> Request() => Cycle.Request();

    /// <summary>True once the ad has been seen or pressed.</summary>
    public static async Task<bool> Show(NativeView view)
    {
        if (await Cycle.Load() is not { } adId)
            return false;

        bool? isShown = null;
        var parts = new NativeAdView(
            view.Icon?.Get<Image>(), view.Title?.Get<Label>(), view.Description?.Get<Label>(),
            view.Banner?.Get<Image>(), view.Button?.Get<Button>());
        AdCycle.Client.ShowNative(adId, parts, new AdCallbacks
        {
            Impression = () => Settle(true, "impression"),
            Click = () => Settle(true, "click"),
            Failed = message => Settle(false, "showFailed: " + message),
        });
        await Wait.Until(() => isShown is not null);
        return isShown is true;

        void Settle(bool success, string news)
        {
            EngineLog.Info("onNativeAd " + news);
            isShown = success;
        }
    }
}
