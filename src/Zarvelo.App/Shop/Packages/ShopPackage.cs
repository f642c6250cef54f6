/*
 * Shows one product for sale and starts its purchase when clicked. GameShopManager sets the
 * grouping flags, then calls Setup and SetTitle to fill the labels; Setup stores the Id that Call
 * later sends to payments. Tiles for offers are also given an Offer, and FollowOffer is called on
 * them repeatedly to show, time and hide them.
 */
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Game.Payment.Shop.GameShopManager;

namespace Game.Payment.Shop;

/// <summary>A tile of the package shop, which sells a catalogue product or a running offer.</summary>
public sealed partial class ShopPackage : Component
{
    /// <summary>The product that the tile is made for.</summary>
    public int ProcuctIdDefault { get; init; }

    public Label? PackTitleValue { get; init; }
    public Label? OrginalPrice { get; init; }
    public required Label Price { get; init; }
    public required Label Coins { get; init; }

    /// <summary>For amounts other than coins.</summary>
    public IReadOnlyList<Label> Items { get; init; } = [];

    public Node? ItemsRoot { get; init; }

    /// <summary>Holds the two labels below.</summary>
    public required Node MainRoot { get; init; }

    public required Node BestValueRoot { get; init; }
    public required Label BestValue { get; init; }
    public required Node GiftRoot { get; init; }
    public required Label GiftValue { get; init; }

    /// <summary>An offer's icon shows in the image on it.</summary>
    public required Node IconRoot { get; init; }

    public required Node TimeRoot { get; init; }
    public required Label Time { get; init; }

    public int Id { get; private set; }
    public bool IsPriceSupport { get; set; }
    public bool IsCurrencySupport { get; set; }
    public GameOffer? Offer { get; set; }
    public bool IsOfferMode => Offer is not null;

    public void Setup(int id, long price, IEnumerable<ShopCurrency> currency, string? name, string? bestvalue, string? gift)
    {
        (Id, Node.Name) = (id, "SHOP_" + name);
        // Needs the Id set above, as the earlier price is looked up by it.
        ShowPrice(price);
        ShowAmounts(currency);

        (BestValue.Text, BestValueRoot.IsActive) = (bestvalue, !string.IsNullOrEmpty(bestvalue));
        (GiftValue.Text, GiftRoot.IsActive) = (gift, !string.IsNullOrEmpty(gift));
        MainRoot.IsActive = BestValueRoot.IsActive || GiftRoot.IsActive;
    }

    public void SetTitle(string? title) => PackTitleValue?.Text = title;

    public void Call() => PaymentsManager.Core!.Call(Id);

    /// <summary>An offer tile shows only while its offer runs.</summary>
    internal void FollowOffer()
    {
        // A null Offer hides the tile as well, so this must not be called on a tile that sells an
        // ordinary pack.
        Node.IsActive = TimeRoot.IsActive = Offer is { IsBeginDate: true };
        Time.Text = Offer?.TimeLeft;
        IconRoot.Get<Image>()?.Sprite = Offer?.Pack.IconTexture;
    }

    internal static string Figure(long number, bool isGrouped) => isGrouped ? Utility.FormatNumberWithCommas(number) : $"{number}";

    private void ShowPrice(long price)
    {
        var before = GameProducts.OrginalPrice(Id);
        Price.Text = Figure(price, IsPriceSupport);
        OrginalPrice?.Text = Figure(before, IsPriceSupport);
        // The old price shows only when it is higher: 500 against 400 appears, 400 against 400
        // does not.
        OrginalPrice?.Node.IsActive = before > price;
    }

    private void ShowAmounts(IEnumerable<ShopCurrency> currency)
    {
        // Splits the amounts into coins, whatever the case of the name, and the rest. A group with
        // no entries is empty, not an error, so a product without coins leaves the Coins label as
        // it was.
        var amounts = currency.ToLookup(amount => amount.Name.Equals("coins", StringComparison.OrdinalIgnoreCase));
        foreach (var coins in amounts[true])
            Coins.Text = Figure(coins.Value, IsCurrencySupport);
        // Paired by order, and the longer side's surplus is ignored. SetValue hides a label whose
        // amount is 0 or less.
        foreach (var (text, other) in Items.Zip(amounts[false]))
            OfferCurrency.SetValue(text, other.Value);
        ItemsRoot?.IsActive = amounts[false].Any(other => other.Value > 0);
    }
}
