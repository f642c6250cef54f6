using Game.GameApp;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The "StoreLinks" settings: where the stores and the maker are found on the web. Hosts have no final "/".</summary>
public sealed class StoreLinkOptions
{
    public static StoreLinkOptions Current => AppSettings.Get<StoreLinkOptions>("StoreLinks");

    public Dictionary<MarketType, string> WebHosts { get; } = [];
    public Dictionary<MarketType, string> DeveloperPages { get; } = [];

    /// <summary>The maker's other apps that the settings offer: the title by the bundle id.</summary>
    public Dictionary<string, string> OtherApps { get; } = [];

    public string HomePage { get; set; } = "";
    public string TrackerHost { get; set; } = "";
}
