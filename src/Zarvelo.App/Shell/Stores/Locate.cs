/*
 * Joins the device's language and country into a code on each call, and logs the code once more
 * when the component starts.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>Reads the device's locale.</summary>
public sealed class Locate : Component
{
    private const string Unknown = "Xen_GB";

    /// <summary>Language and country, as in "fa_IR".</summary>
    public static string GetLocaleCode()
    {
        // A null or empty language gives the fallback; the country goes unchecked, so an empty one
        // leaves "fa_".
        if (DeviceFacts.LocaleLanguage is not { Length: > 0 } language)
        {
            EngineLog.Info("locale null");
            return Unknown;
        }

        var code = $"{language}_{DeviceFacts.LocaleCountry}";
        EngineLog.Info("Android lang: " + code);
        return code;
    }

    protected override void WhenStarted() => EngineLog.Info("Locale: " + GetLocaleCode());
}
