/*
 * Shows one pack's title, amount, price and currency, and passes a press on to the shop that
 * filled the tile in through Setup, along with the pack it was given.
 */
using Game;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Shop;

/// <summary>One pack's tile in the menu shop.</summary>
public sealed class ShopScene : Component
{
    private GameShop? _shop;
    private GameShopProductPacket _product;

    public required Label Title { get; init; }
    public required Label Value { get; init; }
    public required Label Price { get; init; }
    public required Label Currency { get; init; }

    public void Setup(GameShop shop, GameShopProductPacket product, string title, string currency)
    {
        (_shop, _product) = (shop, product);
        (Title.Text, Currency.Text) = (title, currency);
        (Value.Text, Price.Text) = ($"{product.Value}", Utility.FormatNumberWithCommas(product.Price));
    }

    /// <summary>
    /// Until Setup has run there is no shop, and a press does nothing.
    /// </summary>
    public void OnProduct() => _shop?.OnProduct(_product);
}
