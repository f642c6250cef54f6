using System.ComponentModel;
using System.Diagnostics;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>Hands links to the desktop's browser or mail program. Where nothing opens one, a toast shows it.</summary>
public static class SystemLinks
{
    // Some links come from outside, and the opener would just as gladly run a file.
    private static readonly string[] Schemes = ["http:", "https:", "mailto:", "sms:", "market:", "bazaar:", "myket:"];

    /// <summary>Raised with every link that is accepted.</summary>
    public static event Action<string>? Opened;

    /// <returns>False for a link of a kind that the app does not use.</returns>
    public static bool Open(string? link)
    {
        if (link is null || !Schemes.Any(scheme => link.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)))
        {
            EngineLog.Warning($"Refused to open the link '{link}'.");
            return false;
        }

        Opened?.Invoke(link);
        OpenOrShow(link).Forget();
        return true;
    }

    private static async Task OpenOrShow(string link)
    {
        if (LinkOptions.Current.Opener is not { Length: > 0 } opener || !await Run(CommandFor(opener, link)))
            Toasts.Show(link);
    }

    private static ProcessStartInfo CommandFor(string opener, string link) => opener switch
    {
        not LinkOptions.SystemOpener => new(opener, [link]),
        _ when OperatingSystem.IsWindows() => new("rundll32", ["url.dll,FileProtocolHandler", link]),
        _ => new(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [link]),
    };

    private static async Task<bool> Run(ProcessStartInfo command)
    {
        try
        {
            using var process = Process.Start(command)!;
            await process.WaitForExitAsync();
            return process.ExitCode == 0;
        }
        catch (Win32Exception error)
        {
            EngineLog.Warning($"The link opener did not start: {error.Message}");
            return false;
        }
    }
}
