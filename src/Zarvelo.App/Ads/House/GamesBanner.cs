namespace Game.Ads;

/// <summary>The downloaded list of house banners, for all of the maker's apps.</summary>
public sealed class GamesBanner
{
    public bool Enabled { get; set; }
    public ContentBanner?[]? Content { get; set; }

    /// <summary>Captions for the action button.</summary>
    public string[]? Button { get; set; }
}

/// <summary>The banners that one app shows.</summary>
public sealed class ContentBanner
{
    public bool Enabled { get; set; }
    public string? Package { get; set; }

    /// <summary>The popup shows on one start in this many.</summary>
    public int Replay { get; set; }

    public UrlBanner[]? Banner { get; set; }
}

public sealed class UrlBanner
{
    public bool Show { get; set; }

    /// <summary>Whether the popup has an action button.</summary>
    public bool Button { get; set; }

    /// <summary>The app that is advertised. A player who has it is spared the banner.</summary>
    public string? Install { get; set; }

    public string? Url { get; set; }

    /// <summary>The names of its pictures.</summary>
    public string[]? Sprite { get; set; }
}
