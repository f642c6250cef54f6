/*
 * Turns a package name or a store into something the device can open, going by the market type
 * held in AppIdentity unless the caller passes one. Comment tries a rating screen and falls back
 * on Run, which tries the store's app and then the address from WebPage. The launch calls' results
 * steer these fallbacks, and a store app that does not open is logged and not reported to the
 * caller.
 */
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>The store this build was made for, and the ways into it. Without the store's app, its web pages stand in.</summary>
public static class App
{
    private const string MakerPrefix = "com.quennix";
    private const int ToastDelayMilliseconds = 100;

    public static MarketType Type => AppIdentity.Market;
    public static string PackageName => AppIdentity.BundleId;

    private static StoreLinkOptions Addresses => StoreLinkOptions.Current;

    /// <summary>
    /// Changes the store for the whole app, since Type, the page addresses and the launches all
    /// read this one value.
    /// </summary>
    public static void SetType(MarketType type) => AppIdentity.Market = type;

    /// <summary>The web address of this app's page in the store.</summary>
    public static string IsUrl() => WebPage(PackageName);

    public static string? IsName() => IsName(Type);

    /// <summary>The store's name for messages. A Google Play build sends its buyers to Myket.</summary>
    public static string? IsName(MarketType type) => type switch
    {
        MarketType.Bazaar => "بازار",
        MarketType.GooglePlay or MarketType.Myket => "مایکت",
        _ => null,
    };

    public static void Open(RateType type)
    {
        if (type == RateType.Comment)
            Comment(PackageName);
        else
            Run(PackageName);
    }

    /// <summary>Opens a package's rating screen; its page in the stores that have no such screen.</summary>
    public static void Comment(string package)
    {
        // False stands both for a launch that failed and for a store with no rating screen here,
        // so either way the package's page is opened instead.
        var opened = Type switch
        {
            MarketType.Bazaar => StoreApps.LaunchBazaarComments(package),
            MarketType.Myket => StoreApps.LaunchMyketComments(package),
            _ => false,
        };
        if (!opened)
            Run(package);
    }

    /// <summary>Opens a package's page in the store.</summary>
    public static void Run(string package)
    {
        EngineLog.Info(package);
        // The guards do the launching themselves: when one returns true the page is already open
        // and the case only ends the switch. When it returns false, control falls to the shared
        // case below, which opens the web page. The guarded cases must therefore stay above it.
        switch (Type)
        {
            case MarketType.Bazaar when StoreApps.ViewApp(package):
                EngineLog.Info("Launch");
                break;
            case MarketType.Myket when StoreApps.MyketViewApp(package):
                break;
            case MarketType.Bazaar or MarketType.Myket:
                EngineLog.Error($"The {Type} app is not installed.");
                SystemLinks.Open(WebPage(package));
                break;
            case MarketType.GooglePlay:
                SystemLinks.Open($"market://details?id={package}");
                break;
            // On iPhone the argument may be a whole web address, which is opened as it stands.
            // This test comes before the prefix test because an address can contain the prefix
            // too. A package that matches neither opens nothing.
            case MarketType.iPhone when package.Contains("http"):
                SystemLinks.Open(package);
                break;
            case MarketType.iPhone when package.Contains(MakerPrefix):
                SystemLinks.Open(Addresses.HomePage);
                break;
        }
    }

    public static void Run() => Run(Type);

    /// <summary>Opens a store's own app.</summary>
    public static void Run(MarketType type)
    {
        EngineLog.Info($"Run: {type}");
        var uri = type switch { MarketType.Bazaar => "bazaar://", MarketType.Myket => "myket://", _ => null };
        // A store with no scheme of its own ends here without opening anything. For the others the
        // call is itself the launch, and only its failure leads on to the web host.
        if (uri is null || StoreApps.ViewCustom(uri))
            return;
        EngineLog.Error($"The {type} app is not installed.");
        SystemLinks.Open(Addresses.WebHosts.GetValueOrDefault(type));
    }

    public static void Developer() => SystemLinks.Open(Addresses.DeveloperPages.GetValueOrDefault(Type));

    public static bool IsMarket() => IsExist(Type);

    /// <summary>
    /// Only two stores are looked up among the installed apps; any other type counts as present.
    /// </summary>
    public static bool IsExist(MarketType type) => type switch
    {
        MarketType.Bazaar => IsAppInstalled(InstalledApps.Bazaar),
        MarketType.Myket => IsAppInstalled(InstalledApps.Myket),
        _ => true,
    };

    public static bool IsAppInstalled(string? package) => InstalledApps.Contains(package);

    /// <summary>
    /// Returns at once; the message appears after the delay, and the caller cannot wait for it.
    /// </summary>
    public static void Toast(string message) => ShowToast(message).Forget();

    private static async Task ShowToast(string message)
    {
        await Wait.Milliseconds(ToastDelayMilliseconds);
        EngineLog.Info("Running on UI thread");
        Toasts.Show(message);
    }

    /// <summary>
    /// The switch binds tighter than the plus, so the chosen path is appended to the host of the
    /// current store. Both follow Type, not the package.
    /// </summary>
    private static string WebPage(string package) => Addresses.WebHosts.GetValueOrDefault(Type) + Type switch
    {
        MarketType.Bazaar => $"/app/{package}/",
        MarketType.GooglePlay => $"/store/apps/details?id={package}",
        MarketType.Myket => $"/app/{package}",
        _ => $"/us/app/{package}",
    };
}
