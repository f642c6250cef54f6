/*
 * Decides whether a package counts as installed from the "Links" settings alone, by an exact,
 * case-sensitive match.
 */
namespace Zarvelo.Devices;

/// <summary>The other apps on the device.</summary>
public static class InstalledApps
{
    public const string Bazaar = "com.farsitel.bazaar";
    public const string Myket = "ir.mservices.market";
    public const string GooglePlay = "com.android.vending";

    public static bool Contains(string? package) => LinkOptions.Current.InstalledApps.Contains(package);
}
