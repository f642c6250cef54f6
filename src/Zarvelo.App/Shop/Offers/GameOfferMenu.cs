/*
 * Shows an offer in the scene and turns a tap into a popup or a purchase. GameOffer copies it into
 * each scene, then drives it through OnDisplay, which calls Play and sets CanSelect.
 */
using Game;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The shortcut to an offer.</summary>
public sealed class GameOfferMenu : Component
{
    public const string ShowClip = "PiggyMenuShow";
    public const string HideClip = "PiggyMenuHide";
    public const string DefaultIconClip = "Move_0";
    public const string AddClip = "PiggyAddCoins";

    public required GameOffer Offer { get; init; }
    public ClipPlayer? Root { get; init; }

    /// <summary>An image on its node shows the offer's icon.</summary>
    public required ClipPlayer Icon { get; init; }

    public Label? MoreCoinsText { get; init; }
    public Label? Coins { get; init; }
    public Label? Price { get; init; }
    public required Label Time { get; init; }

    /// <summary>
    /// An unforced hide leaves the node active while the hide clip plays, so this is what stops
    /// taps then.
    /// </summary>
    public bool CanSelect { get; set; } = true;

    /// <summary>A tap buys at once, without the popup.</summary>
    public bool InShop { get; set; }

    public void Play(bool show)
    {
        // The contents are refilled on hiding as well as showing, so Offer must have its Pack
        // before the node is enabled.
        var pack = Offer.Pack;
        Root?.Play(show ? ShowClip : HideClip);
        Icon.Play(string.IsNullOrEmpty(pack.Animation) ? DefaultIconClip : pack.Animation);
        Icon.Node.Get<Image>()?.Sprite = pack.IconTexture;
        Coins?.Text = Utility.FormatNumberWithCommas(pack.Currency);
        Price?.Text = Utility.FormatNumberWithCommas(pack.Price);
        MoreCoinsText?.Text = pack.DiscountTitle;
    }

    public void Call(bool ByUser)
    {
        if (!CanSelect)
            return;
        if (ByUser)
            OfferProducts.SendEvents(InShop ? "OpenByUser_Shop" : "OpenByUser");
        // Pay still checks through GameOfferManager that the offer is complete and its allowance
        // is not used up.
        if (InShop)
            Offer.Pay();
        else
            Offer.Open();
    }

    public void Add() => Icon.Play(AddClip);

    protected override void WhenEnabled() => Play(true);
}
