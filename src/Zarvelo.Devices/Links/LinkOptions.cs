using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>The "Links" settings: how this machine reaches other apps.</summary>
public sealed class LinkOptions
{
    public const string SystemOpener = "system";

    public static LinkOptions Current => AppSettings.Get<LinkOptions>("Links");

    /// <summary>The program that is handed a link: "system" for the desktop's own, empty for none.</summary>
    public string? Opener { get; set; }

    /// <summary>The packages that count as installed.</summary>
    public string[] InstalledApps { get; set; } = [];
}
