using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.URL;

public sealed partial class GameURL
{
    public event Action<HttpResult, GameURLTexture>? OnResultResponseTexture;

    /// <summary>When set, a picture is downloaded once and from then on read from the device.</summary>
    public TextureCacheClass? TextureCache { get; set; }

    /// <summary>Off unless asked for: sound addresses also come from downloaded lists, which must not reach the disk.</summary>
    internal bool ReadsLocalFiles { get; init; }

    public Task<GameURLTexture?> GetTexture(string? url, bool OnlyTexture) => GetTexture([url], OnlyTexture);

    /// <summary>The picture, or null when no mirror had one.</summary>
    public async Task<GameURLTexture?> GetTexture(IReadOnlyList<string?> urls, bool OnlyTexture) =>
        await DownloadTexture(urls, OnlyTexture) is { Texture: not null } contents ? contents : null;

    public async Task<GameURLTexture> DownloadTexture(IReadOnlyList<string?> urls, bool OnlyTexture)
    {
        var cachePath = FirstOf(urls) is { } first ? TextureCache?.PathFor(first) : null;
        var texture = cachePath is null ? null : Utility.Security.ReadTextureFromFile(cachePath);
        if (texture is not null)
            Result = HttpResult.Success;
        else
            await TryMirrors(urls, async url => (texture = await FetchTexture(url, cachePath)) is not null);

        var contents = new GameURLTexture { Texture = texture, Sprite = OnlyTexture ? null : texture };
        OnResultResponseTexture?.Invoke(Result, contents);
        return contents;
    }

    public Task<AudioClip?> GetAudio(string? url) => DownloadAudio([url]);

    public Task<AudioClip?> GetAudio(IReadOnlyList<string?> urls) => DownloadAudio(urls);

    /// <summary>The sound at the first address that has one once ".mp3" is appended, or null.</summary>
    public async Task<AudioClip?> DownloadAudio(IReadOnlyList<string?> urls)
    {
        AudioClip? clip = null;
        await TryMirrors(urls, async url => (clip = await FetchAudio(url + ".mp3")) is not null);
        return clip;
    }

    private async Task<BitmapSprite?> FetchTexture(string url, string? cachePath)
    {
        var texture = await FetchBody(url, ActiveProxy) is { } body ? await Task.Run(() => Sprite.Decode(body)) : null;
        var outcome = texture is null ? HttpResult.Error : HttpResult.Success;
        EngineLog.Info($"<color=yellow>Download Texture {(IsPlainTransport ? "" : " ")}{outcome}</color>");
        if (texture is null)
        {
            EngineLog.Info("Error\n" + url);
            return null;
        }

        if (cachePath is not null)
            await Task.Run(() => Utility.Security.WriteTextureToFile(cachePath, texture));
        EngineLog.Info($"[{(IsPlainTransport ? url : new Uri(url).Host)} Download Success] >> {texture}");
        return texture;
    }

    private async Task<AudioClip?> FetchAudio(string location)
    {
        var body = ReadsLocalFiles && LocalPathOf(location) is { } path
            ? await File.ReadAllBytesAsync(path)
            : await FetchBody(location, proxy: null);
        EngineLog.Info($"<color=yellow>Download Audio {(body is null ? HttpResult.Error : HttpResult.Success)}</color>");
        if (body is null)
        {
            EngineLog.Error("No sound at " + location);
            return null;
        }

        var clip = await Task.Run(() => AudioClip.Decode(Path.GetFileNameWithoutExtension(location), body));
        EngineLog.Info($"[{clip.Name} Download Success]");
        return clip;
    }

    private async Task<byte[]?> FetchBody(string url, string? proxy)
    {
        using var request = BareGet(url);
        return await HttpTransport.Send(request, TimeOut, proxy) is { IsSuccess: true } reply ? reply.Body : null;
    }

    private static string? LocalPathOf(string location) =>
        !location.Contains("://") ? location : new Uri(location) is { IsFile: true } uri ? uri.LocalPath : null;

    /// <summary>Where downloaded pictures are kept.</summary>
    public sealed class TextureCacheClass
    {
        /// <summary>The folder inside the data folder; "download" when left empty.</summary>
        public string? Name { get; set; }

        /// <summary>The expected size. A picture always comes back in its own.</summary>
        public int Width { get; set; }

        /// <inheritdoc cref="Width"/>
        public int Height { get; set; }

        internal string PathFor(string url)
        {
            if (string.IsNullOrEmpty(Name))
                Name = "download";
            return Utility.Security.GetDevicePath($"{Name}/{ReplyCache.FileNameOf(url)}");
        }
    }
}
