namespace Zarvelo.Shop;

/// <summary>A list of offers, and where it is downloaded from.</summary>
public sealed class GameOfferData
{
    /// <summary>The game's folder on the content mirrors; with none, nothing is downloaded.</summary>
    public string GameName { get; set; } = "";

    public int UnlockOfferLevel { get; set; }
    public bool EditorActive { get; set; }
    public GameOfferPack Offer { get; set; } = new() { Pack = [] };
}

/// <summary>The shape of "offers.json".</summary>
public sealed class GameOfferPack
{
    public List<OfferPack> Pack { get; set; } = null!;
}
