namespace Game.GameBuild;

/// <summary>One of the maker's other games.</summary>
public sealed class ShowcaseUrls
{
    public string? Name { get; set; }
    public string? Description { get; set; }
    public string? Page { get; set; }
    public string? MainBundle { get; set; }
    public string? AppstoreId { get; set; }
}
