namespace Zarvelo.ContentBuild;

/// <summary>A picture to draw: an emoji on a sunburst, over a title and a caption if it has them.</summary>
internal sealed class Poster
{
    /// <summary>Its address on the mirrors; the extension chooses between PNG and JPEG.</summary>
    public required string Path { get; init; }

    public required string Emoji { get; init; }

    /// <summary>The background, as "#RRGGBB". With none, a PNG is the emoji alone on a clear ground.</summary>
    public string? Color { get; init; }

    /// <summary>One line in one direction: Persian words, with no figures or Latin among them. So is the caption.</summary>
    public string? Title { get; init; }

    public string? Caption { get; init; }
    public int Width { get; init; } = 1024;
    public int Height { get; init; } = 1024;
}
