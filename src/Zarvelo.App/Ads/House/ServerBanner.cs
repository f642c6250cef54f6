using Game.Network.Socket;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>Fetches the banner list and its pictures from the content mirrors, and keeps both for when those are down.</summary>
public static class ServerBanner
{
    private const int TimeoutSeconds = 30;

    public static string[] GetUrl(string name) => [.. Hosts.Current.OnMirrors("/server/banners/" + name).Take(2)];

    public static async Task<GamesBanner?> GetContent()
    {
        var reply = await new GameURL(TimeoutSeconds) { CacheConfig = true }.GetContents(GetUrl("banner.json"));
        EngineLog.Info(reply);
        return string.IsNullOrEmpty(reply) ? null : await new NetworkSerialization().ToObjectNormalAsync<GamesBanner>(reply);
    }

    public static async Task<Sprite?> GetTexture(string[] URL)
    {
        var request = new GameURL(TimeoutSeconds) { TextureCache = new() { Name = "banner", Width = 1024, Height = 1024 } };
        return (await request.GetTexture(URL, OnlyTexture: true))?.Texture;
    }
}
