/*
 * Builds store links and passes them to SystemLinks only if the store behind the link's scheme
 * counts as installed. True means the link was accepted, not that it opened, because the opener
 * runs on in the background.
 */
namespace Zarvelo.Devices;

/// <summary>Opens screens of the stores' own apps. Each call answers false when that store is not installed.</summary>
public static class StoreApps
{
    public static bool ViewApp(string package) => ViewCustom($"bazaar://details?id={package}");

    public static bool MyketViewApp(string package) => ViewCustom($"myket://details?id={package}");

    public static bool LaunchBazaarComments(string package) => ViewCustom($"bazaar://comment?id={package}");

    public static bool LaunchMyketComments(string package) => ViewCustom($"myket://comment?id={package}");

    public static bool ViewCustom(string uri) => InstalledApps.Contains(StoreOf(uri)) && SystemLinks.Open(uri);

    private static string? StoreOf(string uri) => uri.Split(':')[0] switch
    {
        "bazaar" => InstalledApps.Bazaar,
        "myket" => InstalledApps.Myket,
        "market" => InstalledApps.GooglePlay,
        _ => null,
    };
}
