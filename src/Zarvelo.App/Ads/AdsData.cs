using Game.GameApp;

namespace Game.Ads;

public enum AdsType { Adivery = 0, Tapsell = 1, Others = 3 }

/// <summary>The "Ads" settings: which kinds of ad are allowed, and the zones of each ad account.</summary>
public sealed class AdsData
{
    public const string Section = "Ads";

    public static AdsData Current => Zarvelo.Stage.AppSettings.Get<AdsData>(Section);

    /// <summary>The account whose rewarded and interstitial zones are used.</summary>
    public AppSettings TapsellMediation { get; set; } = new();

    /// <summary>Read only for the refresh period of native ads.</summary>
    public AppSettings Tapsell { get; set; } = new();

    public AppSettings Adivery { get; set; } = new();
    public AdsSettings Settings { get; set; } = new();
}

public sealed class AdsSettings
{
    /// <summary>Shows the debug panel and keeps its log.</summary>
    public bool Debug { get; set; }

    public bool VideoRewardingSupport { get; set; } = true;
    public bool InterstitialSupport { get; set; } = true;
    public bool VideoInterstitialSupport { get; set; } = true;
    public bool NativeSupport { get; set; } = true;

    /// <summary>Lets native slots advertise the maker's other apps while there is no network.</summary>
    public bool OfflineMode { get; set; }

    public AdsType ADS_DEFAULT { get; set; } = AdsType.Tapsell;
}

/// <summary>One ad account.</summary>
public sealed class AppSettings
{
    public string? AdsKey { get; set; }
    public ZoneAdSettings[] VideoZones { get; set; } = [];
    public string? InterstitialPageZone { get; set; }
    public string? InterstitialPauseZone { get; set; }
    public string? VideoInterstitialPageZone { get; set; }
    public string? VideoInterstitialPauseZone { get; set; }
    public List<NativeZone> NativeBannerZone { get; set; } = [];

    /// <summary>The seconds in the background that earn an interstitial on return; with 0, every return does.</summary>
    public int InterstitialPauseTime { get; set; } = 10;

    /// <summary>The seconds that a native ad stays before the next is asked for.</summary>
    public int NativeRequestTime { get; set; } = 50;

    public ZoneAdSettings? VideoZoneOf(MarketType market) => VideoZones.FirstOrDefault(zone => zone.Market == market);
}

public sealed class ZoneAdSettings
{
    public string? Zone { get; set; }
    public MarketType Market { get; set; } = MarketType.GooglePlay;
}

public sealed class NativeZone
{
    public string? Name { get; set; }
    public string? ZoneId { get; set; }
}
