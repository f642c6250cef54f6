/*
 * Builds a workbench page that triggers ads by hand, with the ad manager's debug panel below the
 * controls. The house popup and the nodes behind the native ad hang from the body's parent, so the
 * body must have one, and GameAds.Core must be set before Build runs.
 */
using Core.Utilities.Time;
using Game.Ads;
using Zarvelo.Ads;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>Every kind of ad on demand, over the ad manager's debug panel.</summary>
internal static class AdsPage
{
    private static readonly VideoLimit TightCaps = new()
    {
        Active = true,
        NumberOfVideoPlaysPerDay = 3,
        NumberOfVideoPlaysPerTime = 2,
        PauseTimeBetweenAd = 20,
        LongPauseBetweenAds = 60,
    };

    public static void Build(Node body)
    {
        var (ads, page, client) = (GameAds.Core!, body.Parent!, AdClientOptions.Current);
        body.Column(Metrics.SmallGap).AddActions(
            ("CappedVideo", "ویدیو با سقف روزانه", () => ads.VideoAdReward(TightCaps).Forget()),
            ("HousePopup", "بنر بازی‌های ما", () => BringHousePopupForward(page)));
        body.AddSwitch("Refuse", "هیچ تبلیغی موجود نباشد", client.Refuse, refuses => client.Refuse = refuses);

        // Starts inactive to agree with the switch, which is off at first; the switch then turns
        // the node that carries the request on and off.
        var demand = page.Child("NativeDemand").Inactive();
        body.AddSwitch("Native", "تبلیغ همسان", isOn: false, isOn => demand.IsActive = isOn);
        var slot = body.Child("NativeAd").NativeSlot(page.Child("NativeBanner"), new AdSettings(OfflineSupport: true));
        demand.Add(new NativeRequestAd { NativeAd = slot, Setting = new NativeControl(RequestAd: true) });

        AddDebugPanel(body, ads);
    }

    private static void AddDebugPanel(Node body, GameAds ads)
    {
        var settings = ads.Database.Settings;
        // Both flags belong to objects outside the page, so their values are kept and put back
        // when the body closes: a log that was off is off again.
        var before = (EngineLog.Enabled, settings.Debug);
        (EngineLog.Enabled, settings.Debug) = (true, true);
        body.WhenClosed(() => (EngineLog.Enabled, settings.Debug) = before);
        body.Child("Debug").Flexible().Add(new GuiPanel(gui =>
        {
            using (gui.Scroll(GuiLook.Plain.Flexible()))
                ads.DrawDebugPanel(gui);
        }));
    }

    private static void BringHousePopupForward(Node page)
    {
        // The stored timer goes back to 1970 and the replay entry is removed before the popup is
        // built, so neither keeps a value from an earlier showing.
        Preferences.SetString(GameBanner.TimerKey, StandardDateTimeUtility.FormatToStandardString(DateTime.UnixEpoch));
        Preferences.Delete(GameBanner.ReplayKey);
        // Removing the popup of an earlier press keeps repeated presses from stacking them; on the
        // first press there is none to find.
        page.Find("HouseBanner")?.Destroy();
        page.Child("HouseBanner", node => HousePopupView.Build(node));
    }
}
