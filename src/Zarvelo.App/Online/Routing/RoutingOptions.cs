using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The "Routing" settings: the service that says where the game server is.</summary>
public sealed class RoutingOptions
{
    public static RoutingOptions Current => AppSettings.Get<RoutingOptions>("Routing");

    public string Host { get; set; } = "";
    public string FallbackHost { get; set; } = "";

    /// <summary>Signs requests and enciphers their replies: 32 characters, used as their UTF-8 bytes.</summary>
    public string Key { get; set; } = "";

    /// <summary>In the order they are tried.</summary>
    public string[] FormUrls => [$"{Host}/gamedata/zarvelo/routing/v2", $"{FallbackHost}/server/zarvelo/routing/v2"];

    public string SignedUrl => $"{Host}/routing/index.php";
}
