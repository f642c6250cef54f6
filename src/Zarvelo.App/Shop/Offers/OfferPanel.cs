using Game;
using Game.Events;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The parts of an offer's panel, and what the manager has found out about it.</summary>
public sealed class OfferPanel
{
    /// <summary>The popup, open while it is active. It carries a fade group.</summary>
    public required Node MenuPanel { get; init; }

    /// <summary>The hidden template of the shortcut.</summary>
    public required GameOfferMenu MenuSortcut { get; init; }

    public required ClipPlayer Panel { get; init; }
    public required Label Tile { get; init; }
    public required Image BannerTexture { get; init; }
    public required Image IconTexture { get; init; }
    public required Node PayNumberRoot { get; init; }
    public required Label PayCounter { get; init; }
    public required Button Pay { get; init; }
    public required Label Price { get; init; }

    /// <summary>Two countdowns: to the start, and to the end.</summary>
    public required TimeWatch Time { get; init; }

    public required OfferCurrency Currency { get; init; }

    public OfferPack Pack { get; set; } = null!;
    public GameOfferMenu? MenuSortcutClone { get => field.OrNull(); set; }
    public DateTime BeginDate { get; set; }

    /// <summary>Its place among the open offers of its list, from 1.</summary>
    public int Id { get; set; }

    /// <summary>Withdrawn for this run by a token price at the store.</summary>
    public bool IsClosed { get; set; }

    public bool Ready { get; set; }
    public bool CanShow { get; set; }
    public bool CanUsing { get; set; }
    public bool IsOffline { get; set; }

    /// <summary>Its turns to open since it last did.</summary>
    public int Reply { get; set; }
}

/// <summary>The amounts that an offer gives.</summary>
public sealed record OfferCurrency(Label Coins)
{
    public static void SetValue(Label text, long value) =>
        (text.Text, text.Node.IsActive) = (Utility.FormatNumberWithCommas(value), value > 0);
}
