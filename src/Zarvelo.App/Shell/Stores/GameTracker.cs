using Game.URL;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.GameApp;

/// <summary>Tells the maker's tracker that a link was clicked.</summary>
public static class GameTracker
{
    private const int TimeoutSeconds = 30;

    /// <param name="redirect">Opens the browser on the tracker, which forwards to the link. Otherwise the click is only counted.</param>
    public static void Go(string? url, bool redirect)
    {
        var address = $"{StoreLinkOptions.Current.TrackerHost}/trackers?url={Uri.EscapeDataString(url ?? "")}&game={Utility.GameName()}";
        if (redirect)
            SystemLinks.Open(address);
        else
            Report(address + "&track=1").Forget();
    }

    private static async Task Report(string address) => EngineLog.Info(await new GameURL(TimeoutSeconds).GetContents(address));
}
