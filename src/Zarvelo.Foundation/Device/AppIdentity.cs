using Game.GameApp;
using Zarvelo.Stage;

namespace Zarvelo.Foundation;

/// <summary>Which app this is. The shell sets the game name and the store at start-up; the rest are the "App" settings.</summary>
public static class AppIdentity
{
    public static string GameName { get; set; } = "Unknown Game";
    public static MarketType Market { get; set; } = MarketType.Bazaar;
    public static string BundleId => AppSettings.Get<AppOptions>("App").BundleId;
    public static string Version => AppSettings.Get<AppOptions>("App").Version;

    private sealed class AppOptions
    {
        public string BundleId { get; set; } = "";
        public string Version { get; set; } = "";
    }
}
