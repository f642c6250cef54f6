using Game.Market;
using Game.Network.Socket;
using Newtonsoft.Json;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>The app's one ad manager: it decides which kinds of ad are on, and runs interstitials and capped videos.</summary>
public sealed partial class GameAds : Component
{
    private const int SettleMilliseconds = 200;

    public static GameAds? Core { get => field.OrNull(); private set; }

    public required GameMarket MarketData { get; init; }
    public required AdsData Database { get; init; }
    public required OfflineGames OfflineDatabase { get; init; }

    public AdsSupport AdsSupport { get; private set; } = new();
    public bool VideoRewardingSupport { get; private set; }
    public bool InterstitialSupport { get; private set; }
    public bool NativeSupport { get; private set; }

    /// <summary>When the three switches were taken from the settings, in real time. Until then all are off.</summary>
    public double StartupTimer { get; private set; }

    /// <summary>Blocks interstitials and native ads.</summary>
    public bool LimitedAccess { get; set; }

    /// <summary>Skips the initialisation.</summary>
    public bool InitializeAds { get; set; }

    /// <summary>The switches, the zones and the house ads are all in place.</summary>
    public bool IsInitialized { get; private set; }

    public bool AdsAccess => true;
    public bool NativeAccess => NativeSupport && !LimitedAccess;

    public void SetFastAdsManager() => SetAdsManager(new AdsSupport
    {
        TapsellRewardingAd = Database.Settings.ADS_DEFAULT == AdsType.Tapsell,
        TapsellInterstitialAd = true,
        TapsellNativeAd = true,
    });

    public void SetAdsManager(AdsSupport support)
    {
        AdsSupport = support;
        EngineLog.Info($"TapsellSupport B::{support}");
        InInitialize().Forget();
    }

    public async Task InInitialize()
    {
        if (InitializeAds)
            return;
        EngineLog.Info("TapsellSupport::" + await new NetworkSerialization().ToJsonAsync(AdsSupport, Formatting.Indented));

        var (account, settings) = (Database.TapsellMediation, Database.Settings);
        if (AdsSupport.TapsellInterstitialAd)
            InterstitialAd = new() { PAGE_ZONE = account.InterstitialPageZone, PAUSE_ZONE = account.InterstitialPauseZone };
        StartupTimer = Timing.Unscaled;
        VideoRewardingSupport = settings.VideoRewardingSupport;
        InterstitialSupport = settings.InterstitialSupport;
        NativeSupport = settings.NativeSupport;

        await Wait.Milliseconds(SettleMilliseconds);
        if (NativeSupport && settings.OfflineMode)
            OfflineDatabase.Setup();
        VideoSetup();
        AdsListener.Core?.VideoResponseId = VideoAd.ZoneId;
        AdsListener.Core?.InterstitialResponseId = InterstitialAd?.PAGE_ZONE;
        IsInitialized = true;
    }

    protected override void WhenWoken()
    {
        Core = this;
        Node.Persist();
        SetFastAdsManager();
        VideoInit(ShowWaiting, ShowPopup, ShowDialog);
    }
}
