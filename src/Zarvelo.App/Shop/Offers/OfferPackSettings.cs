namespace Zarvelo.Shop;

/// <summary>How often an offer may be bought, and when it opens by itself.</summary>
public sealed class OfferPackSettings
{
    /// <summary>The offer opens once for each new value.</summary>
    public int PopupId { get; set; }

    /// <summary>Purchases allowed in one occurrence, or in all for an online offer; 0 for any number.</summary>
    public int MultipleUse { get; set; }

    public int TimeToRecharge { get; set; }

    /// <summary>The offer opens again after this many turns to.</summary>
    public int Replay { get; set; }

    /// <summary>Its first turn in a run counts as a full <see cref="Replay"/>.</summary>
    public bool StartupDisplay { get; set; } = true;
}
