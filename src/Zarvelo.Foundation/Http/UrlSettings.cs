namespace Game.URL;

/// <summary>Chooses how every <see cref="GameURL"/> of the app talks.</summary>
public static class UrlSettings
{
    public enum Type
    {
        /// <summary>The plain way: URL-encoded forms, no proxy, and replies may name their encoding by a byte-order mark.</summary>
        Normal = 0,

        /// <summary>Honours <see cref="GameURL.FormUsage"/> and <see cref="GameURL.Proxy"/>.</summary>
        HttpClient = 1,
    }

    public static Type Method { get; set; } = Type.HttpClient;
}
