using System.Text.RegularExpressions;
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    public enum Language
    {
        None = 0,
        English = 1,
        Persian = 2,
        Other = 3,
    }

    /// <summary>The content language of this run, once detected or forced.</summary>
    public static Language LanguageFixed { get; set; }

    /// <summary>What detection gave, before any <see cref="SetPersian"/>.</summary>
    public static Language LanguageOrginal { get; set; }

    public static string? GetCountryConst { get; set; }

    public static bool PersianSupport => IsIranianStore || GetLanguage() == Language.Persian;

    public static bool PersianSupportOrginal => IsIranianStore || LanguageOrginal == Language.Persian;

    private static bool IsIranianStore => AppIdentity.Market is MarketType.Bazaar or MarketType.Myket;

    public static Language GetLanguage()
    {
        if (LanguageFixed != Language.None)
            return LanguageFixed;

        var country = GetCountry().ToLowerInvariant();
        EngineLog.Info("Country::" + country);
        LanguageOrginal = country.Contains("ir") || country.Contains("fa") ? Language.Persian : Language.English;
        return LanguageFixed = LanguageOrginal;
    }

    public static void SetPersian() => LanguageFixed = Language.Persian;

    /// <summary>The upper-case country code, or empty; an empty answer is asked for again next time.</summary>
    public static string GetCountry()
    {
        if (string.IsNullOrEmpty(GetCountryConst))
            GetCountryConst = GetCountryISO();
        return GetCountryConst.ToUpperInvariant();
    }

    /// <summary>The SIM's country; the locale's only on a device without telephony.</summary>
    public static string GetCountryISO() => DeviceFacts.SimCountry switch
    {
        null => DeviceFacts.LocaleCountry.ToUpperInvariant(),
        { Length: 2 } code => code.ToUpperInvariant(),
        var answer => answer,
    };

    public static TimeZoneInfo? GetLocalTimeZone()
    {
        try
        {
            return DeviceFacts.TimeZone;
        }
        catch (TimeZoneNotFoundException)
        {
            EngineLog.Info("Local System Time Zone not found.");
        }
        catch (InvalidTimeZoneException)
        {
            EngineLog.Info("Local System Time Zone is invalid.");
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return null;
    }

    public static string GetLocalTimeZoneInfo() => GetLocalTimeZone()?.StandardName ?? "";

    /// <summary>Whether the device is set to Iran's time zone.</summary>
    public static bool IsLocalTimeZone() =>
        GetLocalTimeZone() is { } zone && new[] { zone.StandardName, zone.DisplayName, zone.Id }.Any(IsPersianLocal);

    public static bool IsPersianLocal(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;

        name = name.ToLowerInvariant();
        EngineLog.Info(name);
        return IranZoneName().IsMatch(name);
    }

    // No letter before "iran", or Europe/Tirane would pass.
    [GeneratedRegex(@"(?<!\p{L})iran|tehran|\+03:?30")]
    private static partial Regex IranZoneName();
}
